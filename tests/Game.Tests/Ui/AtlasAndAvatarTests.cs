using Zhilingfang.Game.Core;
using Zhilingfang.Game.Net;
using Zhilingfang.Game.SignIn;
using Zhilingfang.Game.Tests.Support;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Tests.Ui;

[Collection(GameStateCollection.Name)]
public sealed class AtlasAndAvatarTests : IDisposable
{
    private readonly UiHost ui = new();
    private readonly RecordingApi server;
    private readonly string data = Path.Combine(Path.GetTempPath(), "zlf-avatar-" + Guid.NewGuid().ToString("N"));

    public AtlasAndAvatarTests()
    {
        GamePlatform.PersistentDataPath = data;
        (GameSystem.Instance.nwapi, server) = RecordingApi.Create();
    }

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void TwoSpritesOfOneAtlasReadItOnce()
    {
        var green = PPTextureManage.LoadAtlasSprite("Atlas/Public/Public", "btn_green");
        var red = Tools.ResLoadSprite("Public/Public", "btn_red");
        var missing = PPTextureManage.LoadAtlasSprite("Atlas/Public/Public", "no_such_sprite");

        Assert.Equal("btn_green", green?.Name);
        Assert.Equal("btn_red", red?.Name);
        Assert.Null(missing);
        Assert.Same(green!.Texture, red!.Texture);
        Assert.Equal(1, PPTextureManage.AtlasLoads);

        Tools.ResLoadYaoPuQiPaoSprite("yaopu_qipao01");
        Assert.Equal(2, PPTextureManage.AtlasLoads);
    }

    [Fact]
    public void ResourcesByFolderAreNullWhenTheClientDoesNotCarryThem()
    {
        Assert.Contains("\"exp\"", Tools.ResLoadJson("level"));
        Assert.Null(Tools.ResLoadJson("no_such_table"));
        Assert.NotNull(Tools.ResLoadPrefab("Public/JinBi"));
        Assert.Null(Tools.ResLoadPrefab("Public/NoSuchThing"));
    }

    [Fact]
    public void FoldersSitBelowTheDataFolder()
    {
        Assert.Equal(data + "/Images/.HeadIcons/", Tools.GetUserIconDirectoryPath());
        Assert.Equal(data + "/Images/.HeadIcons/u7.png", Tools.GetUserIconPath("u7"));
        Assert.Equal(data + "/.App/", Tools.GetAppCacheDirectoryPath());
    }

    private (string Url, string Name, bool IsLocal) LastFetch()
    {
        var args = server.Calls.Last(c => c.Operation == nameof(INetWorkApi.GetUserTexture)).Args;
        return ((string)args[0]!, (string)args[2]!, (bool)args[3]!);
    }

    [Fact]
    public void AFreshInstallCreatesTheFolderAndDownloadsThenTheFileIsLoaded()
    {
        Tools.GetUserTexture("u7", "http://example.com/a.png", _ => { });
        Assert.True(Directory.Exists(Tools.GetUserIconDirectoryPath()));
        Assert.Equal(("http://example.com/a.png", "u7", false), LastFetch());

        // The folder exists but holds no picture of this player yet.
        Tools.GetUserTexture("u7", "http://example.com/a.png", _ => { });
        Assert.Equal(("http://example.com/a.png", "u7", false), LastFetch());

        // The transport cached it; from now on the file is read, even when the address changed.
        File.WriteAllBytes(Tools.GetUserIconPath("u7")!, [1, 2, 3]);
        Tools.GetUserTexture("u7", "http://example.com/new.png", _ => { });
        Assert.Equal((Tools.GetUserIconPath("u7")!, "u7", true), LastFetch());
    }

    [Theory]
    [InlineData("../evil")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    public void ANameThatIsNotAPlainFileNameIsDownloadedWithoutTouchingTheCache(string name)
    {
        Assert.Null(Tools.GetUserIconPath(name));
        Tools.GetUserTexture(name, "http://example.com/a.png", _ => { });
        Assert.Equal(("http://example.com/a.png", name, false), LastFetch());
        Assert.False(Directory.Exists(data));
    }
}
