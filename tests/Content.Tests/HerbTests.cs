using ExeclData;
using static Zhilingfang.Content.Tests.ContentTables;

namespace Zhilingfang.Content.Tests;

/// <summary>What the garden needs of every herb: growth that adds up, colours for the plant view and texts for its page.</summary>
public class HerbTests
{
    public static IEnumerable<object[]> Herbs => Keys(Tables.herbOneDatas);

    public static IEnumerable<object[]> Grown => GrownHerbs.Select(h => new object[] { h.id.ToString() });

    public static IEnumerable<object[]> Difficulties => Enumerable.Range(1, 4).Select(d => new object[] { d });

    private static int[] Stages(HerbOneData h) =>
        [h.seeds_time, h.sprout_time, h.sapling_time1, h.sapling_time2, h.bud_time, h.flower_time, h.fruit_time];

    [Theory]
    [MemberData(nameof(Herbs))]
    public void StageLengthsAddUpToAllday(string key)
    {
        var h = Tables.herbOneDatas[key];
        Assert.All(Stages(h), s => Assert.True(s >= 0));
        Assert.Equal(h.allday, Stages(h).Sum());
        // Growth stops in the fruit stage; without one, the last flower day would step past the last stage.
        Assert.True(h.fruit_time > 0, $"{h.name}: fruit_time must be at least 1");
        Assert.True(h.time_weight > 0, $"{h.name}: time_weight must be at least 1");
        Assert.False(string.IsNullOrWhiteSpace(h.name));
        Assert.False(string.IsNullOrWhiteSpace(h.res_name));
    }

    [Theory]
    [MemberData(nameof(Grown))]
    public void GrownHerbIsBalanced(string key)
    {
        var h = Tables.herbOneDatas[key];
        Assert.InRange(h.difficulty, 1, 5);
        Assert.InRange(h.allday, 8, 30);
        Assert.True(h.price > 0);
        // A faulty day costs exp / allday of value: at least 1, and a whole neglected run never below zero.
        Assert.True(h.exp / h.allday >= 1, $"{h.name}: exp {h.exp} over {h.allday} days loses nothing per day");
        Assert.True(h.exp <= h.price, $"{h.name}: exp {h.exp} exceeds the starting value {h.price}");
        // Buying a herb to give it away must cost gold, or gifting becomes a gold fountain.
        Assert.InRange(h.gift_coin, 1, h.price - 1);
        Assert.True(h.gift_exp > 0);
        Assert.True(h.unlock_level >= 1);
    }

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void HarderHerbsTakeLongerAndAreWorthMore(int difficulty)
    {
        var easier = GrownHerbs.Where(h => h.difficulty == difficulty).ToList();
        var harder = GrownHerbs.Where(h => h.difficulty == difficulty + 1).ToList();
        Assert.NotEmpty(easier);
        Assert.NotEmpty(harder);
        Assert.True(easier.Max(h => h.allday) < harder.Min(h => h.allday), $"difficulty {difficulty + 1} herbs must grow longer");
        Assert.True(easier.Max(h => h.price) < harder.Min(h => h.price), $"difficulty {difficulty + 1} herbs must be worth more");
        // Worth the effort: value per care day rises with difficulty.
        Assert.True(easier.Average(h => (double)h.price / h.allday) < harder.Average(h => (double)h.price / h.allday));
    }

    [Fact]
    public void EnoughHerbsToGrow()
    {
        Assert.True(GrownHerbs.Count() >= 30);
        Assert.Contains(Tables.herbOneDatas.Values, h => h.difficulty == 0);
        Assert.Equal(Tables.herbOneDatas.Count, Tables.herbOneDatas.Values.Select(h => h.res_name).Distinct().Count());
        Assert.Equal(Tables.herbOneDatas.Count, Tables.herbOneDatas.Values.Select(h => h.name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Grown))]
    public void GrownHerbHasColoursForEveryPart(string key)
    {
        var h = Tables.herbOneDatas[key];
        Assert.True(Tables.herbMaterials.TryGetValue(h.res_name!, out var m), $"{h.name}: no colours under \"{h.res_name}\"");
        string?[] parts = [m!.zhongzi_D, m.gen, m.jing, m.ye, m.huabao, m.hua, m.guo];
        Assert.All(parts, p => Assert.True(IsColourPair(p), $"{h.name}: \"{p}\" is not two colours r,g,b&r,g,b"));
    }

    [Theory]
    [MemberData(nameof(Herbs))]
    public void HerbHasTexts(string key)
    {
        var h = Tables.herbOneDatas[key];
        Assert.True(Tables.herbOneText.TryGetValue(key, out var t), $"{h.name}: no texts");
        Assert.Equal(key, t!.id);
        Assert.All(new[] { t.functions, t.origin, t.growing_env, t.feature }, s => Assert.False(string.IsNullOrWhiteSpace(s)));
    }

    [Fact]
    public void EveryGrownHerbGoesIntoAMedicine()
    {
        var used = Tables.herb.Values.SelectMany(m => Ids(m.component)).ToHashSet();
        Assert.All(GrownHerbs, h => Assert.True(used.Contains(h.id), $"{h.name} is grown but no recipe uses it"));
    }

    private static bool IsColourPair(string? text)
    {
        var colours = text?.Split('&') ?? [];
        return colours.Length == 2 && colours.All(c =>
        {
            var rgb = c.Split(',');
            return rgb.Length == 3 && rgb.All(v => int.TryParse(v, out var n) && n is >= 0 and <= 255);
        });
    }
}
