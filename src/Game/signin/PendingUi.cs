using Zhilingfang.Engine;
using Zhilingfang.Engine.UI;

// Stand-ins until the shared panels land; removed when they do.
namespace Zhilingfang.Game.Ui;

public sealed class HintConent
{
    public string Name = "";
    public string Conent = "";
    public Action? action;
}

public sealed class HintPanel : Component
{
    private HintConent? hintConent;
    private Text errorName = null!;
    private Text errorConent = null!;
    private Node backBtn = null!;

    protected override void Awake()
    {
        errorName = Get<Text>("DialogScale/Name");
        errorConent = Get<Text>("DialogScale/TiShi");
        Get<Button>("DialogScale/GameObject/Button").OnClick.AddListener(Click);
        backBtn = Get("DialogScale/GameObject/Button (1)");
        backBtn.GetComponent<Button>()!.OnClick.AddListener(() => Node.SetActive(false));
        Node.SetActive(false);
    }

    public void Open(HintConent c, bool isFalseBtn)
    {
        hintConent = c;
        errorConent.Content = c.Conent;
        errorName.Content = c.Name;
        backBtn.SetActive(isFalseBtn);
        Node.SetActive(true);
    }

    public void Click()
    {
        Node.SetActive(false);
        hintConent?.action?.Invoke();
    }
}

public sealed class AudioManager : Component
{
    public static AudioManager? Instance => null;

    public void PlayClick()
    {
    }
}
