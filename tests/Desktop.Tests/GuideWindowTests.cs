using Dapper;
using Microsoft.Data.Sqlite;
using Zhilingfang.Server;

namespace Zhilingfang.Desktop.Tests;

/// <summary>
/// The real program in its window with its embedded server: a new player signs in and follows the first-run
/// guide to its end, pressing only what the guide lets through (read from the scene at each step). A picture
/// of every step is kept beside the tests in "GuideWalk/".
/// </summary>
public sealed class GuideWindowTests : IClassFixture<GuideWindowTests.Walk>
{
    private readonly Walk run;

    public GuideWindowTests(Walk run) => this.run = run;

    public sealed class Walk : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("zlf-guide").FullName;

        public Walk()
        {
            if (Directory.Exists(Pictures))
            {
                Directory.Delete(Pictures, recursive: true);
            }
            var script = Path.Combine(folder, "guide.txt");
            File.WriteAllLines(script,
            [
                "wait-scene Login 30",
                "click WxBtn",
                "type Nickname 白芷",
                "click OkBtn",
                "wait-scene Main 30",
                "wait 1",
                "follow-guide " + Pictures + " 60",
                "wait 1",
                "quit",
            ]);
            Run = ProgramRun.Start(TimeSpan.FromMinutes(4), "--script", script, "--Data:Folder=" + Path.Combine(folder, "data"));
        }

        public static string Pictures { get; } = Path.Combine(AppContext.BaseDirectory, "GuideWalk");

        public ProgramRun Run { get; }

        public T Server<T>(string sql)
        {
            var file = Path.Combine(folder, "data", "server", CompanionServer.DatabaseFile);
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly }.ToString());
            return db.ExecuteScalar<T>(sql)!;
        }

        public void Dispose()
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_guide_is_followed_to_its_end_and_the_server_holds_the_harvest_the_medicine_the_cure_and_the_score()
    {
        Assert.True(run.Run.ExitCode == 0, $"exit {run.Run.ExitCode}: {run.Run.Errors}");
        // the planting was harvested and the garden is empty again
        Assert.Equal(1L, run.Server<long>("SELECT COUNT(*) FROM plantings WHERE ended = 1"));
        Assert.Equal(0L, run.Server<long>("SELECT planting_id FROM players"));
        // 蒲公英颗粒 was made, then used up by the cure
        Assert.Equal(1L, run.Server<long>("SELECT make_times FROM players"));
        Assert.Equal(1L, run.Server<long>("SELECT cure_times FROM players"));
        Assert.True(run.Server<long>("SELECT score FROM players") > 0);
        Assert.True(run.Server<long>("SELECT COUNT(*) FROM office_scores WHERE score > 0") == 1);
    }

    [Fact]
    public void A_picture_is_kept_of_every_step_from_the_first_press_to_the_end()
    {
        var pictures = Directory.Exists(Walk.Pictures) ? Directory.GetFiles(Walk.Pictures, "*.png").Select(Path.GetFileName).Order().ToList() : [];
        Assert.True(pictures.Count >= 25, string.Join(", ", pictures) + "\n" + run.Run.Errors);
        Assert.StartsWith("01-Image", pictures[0]);
        Assert.Contains(pictures, p => p!.EndsWith("-ShouHuoBtn.png", StringComparison.Ordinal));
        Assert.Contains(pictures, p => p!.EndsWith("-ZhiLiaoYaoPinBtn.png", StringComparison.Ordinal));
        Assert.EndsWith("-end.png", pictures[^1]);
    }
}
