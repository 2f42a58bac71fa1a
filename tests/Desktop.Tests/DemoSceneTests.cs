using Zhilingfang.Desktop.Demo;

namespace Zhilingfang.Desktop.Tests;

/// <summary>The demo as a player uses it, without a window.</summary>
public class DemoSceneTests
{
    [Fact]
    public void EscapeClosesTheDialogAndTheReopenButtonBringsItBack()
    {
        var host = DemoLayout.Build().Host;
        host.PressEscape();
        host.Frame();
        Assert.False(host.IsActive("Demo/Dialog"));
        host.Click("Demo/Reopen");
        host.Frame();
        Assert.True(host.IsActive("Demo/Dialog"));
        Assert.False(host.IsActive("Demo/Reopen"));
    }

    [Fact]
    public void TypedTextIsPublishedAndButtonsClick()
    {
        var host = DemoLayout.Build().Host;
        host.Type("Demo/Dialog/Input", "当归补血");
        host.Click("Demo/Dialog/Send");
        Assert.Equal("已发表：当归补血", host.TextOf("Demo/Dialog/Echo"));
        host.Click("Demo/Dialog/Confirm");
        Assert.Equal("750 / 1000", host.TextOf("Demo/Dialog/Bar/Value"));
        Assert.Contains(DemoScene.ClickSound, host.Audio.Played);
        Assert.Contains(DemoScene.GardenSound, host.Audio.Playing);
    }
}
