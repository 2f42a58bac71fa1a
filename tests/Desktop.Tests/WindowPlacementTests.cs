using Microsoft.Xna.Framework;
using Zhilingfang.Desktop.Window;

namespace Zhilingfang.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);

    public static TheoryData<string, WindowPlacement, WindowPlacement?> Placements => new()
    {
        { "on the first display", new(100, 50, 540, 960, false), new(100, 50, 540, 960, false) },
        { "on the second display", new(2000, 100, 540, 960, true), new(2000, 100, 540, 960, true) },
        { "hanging off the edge", new(1500, 300, 540, 960, false), new(1380, 120, 540, 960, false) },
        { "taller than its display", new(2000, 0, 900, 1600, false), new(2000, 0, 900, 1440, false) },
        { "on a display unplugged since", new(5000, 100, 540, 960, false), null },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_place_is_restored_only_on_a_display_that_still_exists(string what, WindowPlacement stored, WindowPlacement? restored)
    {
        Rectangle[] displays = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];
        Assert.True(restored == stored.OnDisplays(displays), what);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"X\":1,")]
    [InlineData("{\"X\":1,\"Y\":1,\"Width\":0,\"Height\":0,\"FullScreen\":false}")]
    [InlineData("[]")]
    public void A_damaged_file_means_the_default_window(string text)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, text);
            Assert.Null(WindowPlacement.Load(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_program_keeps_the_window_in_the_data_folder_and_restores_it_at_the_next_start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zlf-window-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, WindowPlacement.FileName);
        try
        {
            using (var first = RunningProgram.Start("--Data:Folder=" + folder))
            {
                first.WaitFor("First frame drawn", StartLimit);
                first.Signal(15);
                Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)));
            }
            var saved = WindowPlacement.Load(file);
            Assert.NotNull(saved);

            // the player made it smaller and moved it
            var changed = saved with { X = saved.X + 10, Y = saved.Y + 5, Width = 360, Height = 640 };
            changed.Save(file);
            using (var second = RunningProgram.Start("--Data:Folder=" + folder))
            {
                Assert.Equal("360x640", second.WaitFor(@"Window restored: (\d+x\d+)", StartLimit));
                second.WaitFor("First frame drawn", StartLimit);
                second.Signal(15);
                Assert.Equal(0, second.WaitForExit(TimeSpan.FromSeconds(30)));
            }
            Assert.Equal((360, 640), (WindowPlacement.Load(file)!.Width, WindowPlacement.Load(file)!.Height));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
