namespace Zhilingfang.Desktop.Tests;

/// <summary>
/// The real program: a new player plants the herb of the first planting task (its go-to in the task list),
/// tends it two days, and the garden shows the plant grown in its pot.
/// </summary>
public sealed class GardenWindowTests : IClassFixture<GardenWindowTests.PlantAndTend>
{
    private readonly PlantAndTend run;

    public GardenWindowTests(PlantAndTend run) => this.run = run;

    public sealed class PlantAndTend : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("zlf-garden").FullName;

        public PlantAndTend()
        {
            SeedShot = Path.Combine(folder, "seed.png");
            GrownShot = Path.Combine(folder, "grown.png");
            var script = Path.Combine(folder, "plant-and-tend.txt");
            File.WriteAllLines(script,
            [
                "wait-scene Login 30",
                "click WxBtn",
                "type Nickname 白芷",
                "click OkBtn",
                "wait-scene Main 30",
                // a new player meets the first-run guide; this one skips it
                "click CanvasMask/Button",
                "wait 1",
                // the hospital's task list: the third task is the first planting (蒲公英); its go-to plants it
                "expect-text 2/TitleText 第一株草药",
                "click 2/BtnGroup/QianWang2",
                "expect-text YaoPuPanel/Topic/Name 蒲公英",
                "wait 3.5",
                "screenshot " + SeedShot,
                "click Bottom/XiuXi",
                "wait 2.5",
                "click Bottom/XiuXi",
                "wait 3",
                "expect-text JinDu/GameObject/Tian 18",
                "screenshot " + GrownShot,
                "quit",
            ]);
            Run = ProgramRun.Start("--script", script, "--Data:Folder=" + Path.Combine(folder, "data"));
        }

        public string SeedShot { get; }

        public string GrownShot { get; }

        public ProgramRun Run { get; }

        public void Dispose() => Directory.Delete(folder, recursive: true);
    }

    private CanvasPicture Shot(string path) => File.Exists(path)
        ? CanvasPicture.Load(path)
        : throw new Xunit.Sdk.XunitException($"No screenshot (exit {run.Run.ExitCode}): {run.Run.Errors}");

    [Fact]
    public void The_herb_is_planted_from_its_task_and_two_care_steps_are_taken()
    {
        Assert.True(run.Run.ExitCode == 0, $"exit {run.Run.ExitCode}: {run.Run.Errors}");
    }

    [Fact]
    public void After_two_days_a_plant_stands_in_the_pot_where_the_seed_lay()
    {
        var seed = Shot(run.SeedShot);
        var grown = Shot(run.GrownShot);
        // above the pot's rim, where the plant grows; the draws of the days decide its colours, not whether it is there
        var plant = Changed(seed, grown, 600, 780, 160, 270);
        // the hills beside it do not change
        var sky = Changed(seed, grown, 960, 600, 100, 100);
        Assert.True(plant > 0.15f && sky < 0.02f, $"changed above the pot {plant:0.000}, in the beside it {sky:0.000}");
    }

    private static float Changed(CanvasPicture a, CanvasPicture b, int left, int top, int width, int height)
    {
        var changed = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60)
                {
                    changed++;
                }
            }
        }
        return changed / (float)(width * height);
    }
}
