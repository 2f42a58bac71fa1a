using ExeclData;
using NetData;
using Zhilingfang.Engine;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Economy;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Tests.Support;
using Zhilingfang.Game.Ui;
using UserData = Zhilingfang.Game.Core.UserData;

namespace Zhilingfang.Game.Tests.Ui;

/// <summary>The main scene, signed in as a level-3 player with 500 gold and nothing planted, on a recording server.</summary>
public sealed class MainSceneHost
{
    public MainSceneHost(string? herbId = null, Action? beforeLoad = null)
    {
        GameState.ResetAll();
        Host = new HeadlessHost();
        LocalJson.Fill(GameTables.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content", "Json")));
        UserData.info = new UserInfo { Id = "u1", Nick = "医者", Head = "", Level = 3, Experience = 40, Gold = 500 };
        UserData.planting = new PlantRecode { HerbId = herbId ?? "" };
        (Api, Server) = RecordingApi.Create();
        GameSystem.Instance.nwapi = Api;
        GameSystem.Instance.islogin = true;
        beforeLoad?.Invoke();
        GameScenes.Register(Host);
        Host.Scenes.LoadScene("Main");
        Host.Frame();
        Manager = UIManager.Instance;
    }

    public HeadlessHost Host { get; }

    public Zhilingfang.Game.Net.INetWorkApi Api { get; }

    public RecordingApi Server { get; }

    public UIManager Manager { get; }

    public JingYanJinBiBianHua Bar => Manager.jingYanJinBiBianHua;

    public HintPanel Hint => Manager.allTiShiPanel.hintPanel;

    public bool Shown(string screen) => Host.IsActive("Main/MainUIGroup/" + screen);

    public void Click(string path)
    {
        Host.Click("Main/" + path);
        Host.Frame();
    }
}
