using System.Globalization;
using System.Text;
using System.Text.Json;
using Dapper;
using Microsoft.Data.Sqlite;
using Zhilingfang.Server;

namespace Zhilingfang.Desktop.Tests;

/// <summary>
/// The real program in its window, with its embedded server: a new player buys a herb pack, then recharges
/// through the desktop host's checkout, and the gold the store shows is the gold the server holds.
/// </summary>
public sealed class StoreWindowTests : IClassFixture<StoreWindowTests.BuyAndRecharge>
{
    private readonly BuyAndRecharge run;

    public StoreWindowTests(BuyAndRecharge run) => this.run = run;

    public sealed class BuyAndRecharge : IDisposable
    {
        private const int StartGold = 500;
        private const int OfferGold = 3200;      // the second recharge offer

        private readonly string folder = Directory.CreateTempSubdirectory("zlf-store").FullName;

        public BuyAndRecharge()
        {
            HerbPackPrice = PriceOfFirstHerbPack().GetAwaiter().GetResult();
            Expected = StartGold - HerbPackPrice + OfferGold;
            Shot = name => Path.Combine(folder, name + ".png");
            var script = Path.Combine(folder, "store.txt");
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
                "click BottomBar/YinHao",
                "wait 1.5",
                "screenshot " + Shot("store"),
                "click CaoYaoGroup/Row1/StoreCaoYao (1)",
                "wait 0.6",
                "screenshot " + Shot("herb-pack"),
                "click YaoCai/DialogScale/Btn",
                "expect-text HintPanel/DialogScale/Name 购买成功",
                "click HintPanel/DialogScale/GameObject/Button",
                "wait 0.5",
                "expect-text Topic/Topic/JinBi " + (StartGold - HerbPackPrice).ToString(CultureInfo.InvariantCulture),
                // the top bar's gold opens the store at its recharge offers (from the pharmacy, where it shows)
                "click BottomBar/Pharmacy",
                "wait 1.5",
                "click DengJiJinBi/JinBi",
                "wait 1.5",
                "click ChongZhiGroup/Row1/StoreChongZhi (2)",
                "wait 0.6",
                "screenshot " + Shot("payment"),
                "click ZhiFu/DialogScale/WeiXinBtn",
                "expect-text HostCheckout/DialogScale/Details/Amount ￥25.00",
                "screenshot " + Shot("checkout"),
                "click HostCheckout/DialogScale/OkBtn",
                "expect-text HintPanel/DialogScale/Name 成功",
                "click HintPanel/DialogScale/GameObject/Button",
                "wait 1.5",
                "expect-text Topic/Topic/JinBi " + Expected.ToString(CultureInfo.InvariantCulture),
                "screenshot " + Shot("after"),
                "quit",
            ]);
            Run = ProgramRun.Start("--script", script, "--Data:Folder=" + Path.Combine(folder, "data"));
        }

        public int HerbPackPrice { get; }

        public int Expected { get; }

        public Func<string, string> Shot { get; }

        public ProgramRun Run { get; }

        /// <summary>The rotation is the same for everyone and every server over these tables: ask one of our own.</summary>
        private static async Task<int> PriceOfFirstHerbPack()
        {
            await using var probe = await CompanionServer.StartTemporaryAsync(new Zhilingfang.Server.Hosting.CompanionServerOptions
            {
                ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            });
            using var http = new HttpClient();
            async Task<JsonElement> Post(string path, string json)
            {
                using var answer = await http.PostAsync(probe.GameBaseUrl + path, new StringContent(json, Encoding.UTF8));
                return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.Clone();
            }
            var uid = (await Post(NetData.Const.Register, """{"Token":"probe","nick":"探","Head":""}""")).GetProperty("uid").GetString();
            var items = await Post(NetData.Const.StoreItems, $$"""{"UserId":"{{uid}}"}""");
            var id = items.GetProperty("items").GetProperty("1")[0].GetString()!;
            var tables = ExeclData.GameTables.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content", "Json"));
            return tables.shops[id].discount_pirce;
        }

        /// <summary>The gold the embedded server holds for the one player of this run.</summary>
        public int ServerGold()
        {
            var file = Path.Combine(folder, "data", "server", CompanionServer.DatabaseFile);
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly }.ToString());
            return db.ExecuteScalar<int>("SELECT gold FROM players");
        }

        public void Dispose()
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheGoldShownAfterBuyingAndRechargingIsTheServers()
    {
        Assert.True(run.Run.ExitCode == 0, $"exit {run.Run.ExitCode}: {run.Run.Errors}");
        Assert.Equal(run.Expected, run.ServerGold());
    }

    [Theory]
    [InlineData("store", 340, 90, 400, 80)]        // the store's gold counter
    [InlineData("herb-pack", 240, 980, 600, 100)]  // the herb's name and amount
    [InlineData("payment", 240, 880, 600, 160)]    // the offer's gold and price
    [InlineData("checkout", 160, 720, 760, 330)]   // merchant, offer, amount
    [InlineData("after", 340, 90, 400, 80)]
    public void EveryStepIsDrawn(string name, int x, int y, int width, int height)
    {
        var path = run.Shot(name);
        Assert.True(File.Exists(path), $"no screenshot {name} (exit {run.Run.ExitCode}): {run.Run.Errors}");
        var shot = CanvasPicture.Load(path);
        Assert.True(shot.DistinctColours() > 50, name + " is nearly flat");
        Assert.True(shot.ContrastShare(x, y, width, height) > 0.02f, name + ": no text where it belongs");
    }
}
