using static Zhilingfang.Content.Tests.ContentTables;

namespace Zhilingfang.Content.Tests;

/// <summary>The package-insert texts: all present, and worded as a careful insert would word them.</summary>
public class MedicalTextTests
{
    // Claims no package insert may make.
    private static readonly string[] Overclaims = ["根治", "包治", "神效", "特效", "无副作用", "百分之百", "100%", "立竿见影", "永不复发", "药到病除"];

    public static IEnumerable<object[]> Medicines => Keys(Tables.herb);

    public static IEnumerable<object[]> Herbs => Keys(Tables.herbOneText);

    [Theory]
    [MemberData(nameof(Medicines))]
    public void MedicineTextsArePresentAndSober(string key)
    {
        var m = Tables.herb[key];
        string?[] texts = [m.formula, m.zhuzhi, m.jinji, m.attention];
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), $"{m.name}: a text is empty"));
        Assert.All(texts, t => Assert.DoesNotContain(Overclaims, w => t!.Contains(w)));
        Assert.Contains("用于", m.zhuzhi);
        Assert.Contains("禁", m.jinji);
    }

    [Theory]
    [MemberData(nameof(Herbs))]
    public void HerbTextsMakeNoOverclaims(string key)
    {
        var t = Tables.herbOneText[key];
        Assert.All(new[] { t.functions, t.origin, t.growing_env, t.feature }, s => Assert.DoesNotContain(Overclaims, w => s!.Contains(w)));
    }

    [Fact]
    public void FormulaNamesEveryRecipeHerb()
    {
        Assert.All(Tables.herb.Values, m => Assert.All(Ids(m.component), id =>
        {
            var name = Herb(id)!.name!;
            // A processed or plant-part name (熟地黄, 紫苏叶油) still contains the herb's own name.
            Assert.True(m.formula!.Contains(name), $"{m.name}: formula does not mention {name}");
        }));
    }
}
