using static Zhilingfang.Content.Tests.ContentTables;

namespace Zhilingfang.Content.Tests;

/// <summary>Every sprite a row names must be drawn in the atlas the screens load it from.</summary>
public class SpriteTests
{
    public static IEnumerable<object[]> Atlases =>
    [
        ["YaoCaoTuBiaoAtlas/herbOneData"],
        ["YaoPinTuBiaoAtlas/herb"],
        ["YiShengTuBiaoYuBeiJingAtals/doctor"],
    ];

    [Theory]
    [MemberData(nameof(Atlases))]
    public void EverySpriteARowNamesIsInItsAtlas(string atlas)
    {
        var drawn = AtlasIndex.SpriteNames(atlas);
        Assert.True(drawn != null, $"atlas \"{atlas}\" is missing: {AtlasIndex.PathOf(atlas)} does not exist");
        var missing = Needed(atlas).Where(n => !drawn!.Contains(n)).ToList();
        Assert.True(missing.Count == 0, $"atlas \"{atlas}\" lacks {missing.Count} sprites: {string.Join(", ", missing)}");
    }

    [Fact]
    public void SpriteNamesArePlainAscii()
    {
        var names = Atlases.SelectMany(a => Needed((string)a[0])).ToList();
        Assert.All(names, n => Assert.Matches("^[a-z][a-z0-9_]*$", n));
    }

    private static IEnumerable<string> Needed(string atlas) => atlas switch
    {
        "YaoCaoTuBiaoAtlas/herbOneData" => Tables.herbOneDatas.Values.Select(h => h.res_name!),
        "YaoPinTuBiaoAtlas/herb" => Tables.herb.Values.Select(m => m.icon!),
        _ => Tables.disease.Values.SelectMany(d => new[] { d.doctor_icon!, d.background! }).Append("yiguan_zhengzhuang"),
    };
}
