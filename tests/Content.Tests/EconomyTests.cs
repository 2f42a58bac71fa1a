using static Zhilingfang.Content.Tests.ContentTables;

namespace Zhilingfang.Content.Tests;

/// <summary>Levels, titles, rank bands, recharge offers and store offers as the bar, the rankings and the store read them.</summary>
public class EconomyTests
{
    [Fact]
    public void LevelsAreContiguousWithRisingNeedsAndRewards()
    {
        var levels = Tables.levels;
        Assert.True(levels.Count >= 60);
        for (var l = 1; l <= levels.Count; l++)
        {
            Assert.True(levels.TryGetValue(l, out var row), $"level {l} is missing");
            Assert.Equal(l, row!.level);
            Assert.True(row.exp > 0, $"level {l}: the level-up loop needs a positive exp");
            if (l > 1)
            {
                Assert.True(row.exp > levels[l - 1].exp, $"level {l} must need more experience than level {l - 1}");
                Assert.True(row.gold >= levels[l - 1].gold && row.gold > 0, $"level {l}: reward must not fall");
            }
        }
    }

    [Fact]
    public void TopLevelCannotBePassed()
    {
        // The bar raises the level while experience covers exp; a level without a row would be an error.
        var top = Tables.levels[Tables.levels.Count];
        var allBelow = Tables.levels.Values.Where(l => l.level < top.level).Sum(l => (long)l.exp);
        Assert.True(top.exp >= 100 * allBelow, "the last level must act as the cap");
    }

    [Fact]
    public void TitlesClimbFromZero()
    {
        var titles = Tables.titles;
        Assert.True(titles.Count >= 6);
        Assert.Equal(0, titles[0].lower_limit);
        Assert.All(titles.Zip(titles.Skip(1)), p => Assert.True(p.First.lower_limit < p.Second.lower_limit));
        Assert.All(titles, t => Assert.False(string.IsNullOrWhiteSpace(t.title)));
        Assert.Equal(titles.Count, titles.Select(t => t.title).Distinct().Count());
    }

    [Fact]
    public void RankBandsRunBestFirstWithoutGapsAndTheLastIsWidest()
    {
        var bands = Tables.rankRewards;
        var rows = Enumerable.Range(0, bands.Count).Select(i => bands.GetValueOrDefault(i.ToString())).ToList();
        Assert.All(rows, r => Assert.NotNull(r));
        Assert.Equal(1, rows[0]!.rank_high);
        for (var i = 0; i < rows.Count; i++)
        {
            Assert.True(rows[i]!.rank_high <= rows[i]!.rank_low);
            Assert.True(rows[i]!.reward > 0);
            if (i > 0)
            {
                Assert.Equal(rows[i - 1]!.rank_low + 1, rows[i]!.rank_high);
                Assert.True(rows[i]!.reward < rows[i - 1]!.reward, "a better place earns more");
            }
        }
        var last = rows[^1]!;
        Assert.Equal(rows.Max(r => r!.rank_low), last.rank_low);
        Assert.True(rows.SkipLast(1).All(r => r!.rank_low - r.rank_high < last.rank_low - last.rank_high));
    }

    [Fact]
    public void RechargeOffersStartWithTheDailyAndTheRecommendedOne()
    {
        var offers = Tables.recharges;
        Assert.True(offers.Count >= 6);
        Assert.All(offers, o =>
        {
            Assert.InRange(o.discount_rmb, 0.01f, o.rmb);
            Assert.True(o.gold > 0);
            // The payment server charges in fen; a price must be a whole number of fen.
            Assert.Equal(Math.Round(o.discount_rmb * 100), o.discount_rmb * 100, 3);
        });
        Assert.Equal(offers.Count, offers.Select(o => o.id).Distinct().Count());
        var rate = offers.Select(o => o.gold / o.discount_rmb).ToList();
        Assert.Equal(rate.Max(), rate[0]);
        Assert.True(rate[1] >= rate.Skip(2).Max(), "the recommended offer must be the best of the regular ones");
    }

    [Fact]
    public void StoreHasHerbPacksAndChestsOnSale()
    {
        var shops = Tables.shops.Values.ToList();
        Assert.True(shops.Count(s => s.type == 1) >= 8);
        Assert.True(shops.Count(s => s.type == 2) >= 8);
        Assert.Contains(shops, s => s.discount_pirce < s.pirce);
        // A pack must not sell a herb for less gold than gifting it returns, or buying and gifting mints gold.
        Assert.All(shops.Where(s => s.type == 1), s =>
            Assert.True(s.discount_pirce >= Herb(int.Parse(s.content!))!.gift_coin * s.num, $"{s.name}: pack cheaper than its gift reward"));
    }
}
