using System.Text.RegularExpressions;
using ExeclData;
using static Zhilingfang.Content.Tests.ContentTables;

namespace Zhilingfang.Content.Tests;

/// <summary>
/// The recipe and caution rules of content/Json/README.md: a recipe is taken from its own formula, and the
/// cautions say what the formula's sugar and pinellia call for, each in the field where a label puts it.
/// </summary>
public partial class RecipeRuleTests
{
    public static IEnumerable<object[]> Medicines => Keys(Tables.herb);

    // Grown herbs a recipe may hold, by the medicine's difficulty.
    private static readonly Dictionary<int, int> MaxGrownHerbs = new() { [1] = 1, [2] = 4, [3] = 4, [4] = 6, [5] = 7 };

    // Herbs whose products carry a pregnancy line.
    private static readonly string[] PregnancyHerbs = ["红花", "桃仁", "三棱", "土鳖虫", "大黄", "益母草", "牛膝", "三七"];

    [Theory]
    [MemberData(nameof(Medicines))]
    public void EveryRecipeIngredientIsNamedInItsFormula(string key)
    {
        var m = Tables.herb[key];
        var named = NamedRows(m.formula!);
        foreach (var h in Ids(m.component).Concat(Ids(m.short_component)).Select(id => Herb(id)!))
        {
            Assert.True(named.Contains(h.id) || (h.difficulty == 0 && NamesProcessedForm(m.formula!, h.name!)), $"{m.name}: the formula never names {h.name}");
        }
    }

    [Theory]
    [MemberData(nameof(Medicines))]
    public void RecipeTakesTheFormulasHerbsUpToItsDifficultysCount(string key)
    {
        var m = Tables.herb[key];
        var recipe = Ids(m.component);
        var named = NamedRows(m.formula!);
        var max = MaxGrownHerbs[m.difficulty];
        Assert.True(recipe.Count <= max, $"{m.name}: {recipe.Count} grown herbs, difficulty {m.difficulty} allows {max}");
        if (recipe.Count < max)
        {
            var leftOut = named.Where(id => Herb(id)!.difficulty > 0 && !recipe.Contains(id)).Select(id => Herb(id)!.name);
            Assert.True(!leftOut.Any(), $"{m.name}: room for more, yet the formula's {string.Join("、", leftOut)} is left out");
        }
        var notGrown = named.Where(id => Herb(id)!.difficulty == 0 && !Ids(m.short_component).Contains(id)).Select(id => Herb(id)!.name);
        Assert.True(!notGrown.Any(), $"{m.name}: the formula's {string.Join("、", notGrown)} is missing from short_component");
        var hardest = recipe.Max(id => Herb(id)!.difficulty);
        Assert.True(m.difficulty >= hardest, $"{m.name}: difficulty {m.difficulty} is below its hardest herb's {hardest}");
    }

    [Theory]
    [MemberData(nameof(Medicines))]
    public void ContraindicationsAndCautionsSitInTheirOwnFields(string key)
    {
        var m = Tables.herb[key];
        var clauses = m.jinji!.Split('；', '。', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(clauses, c => Assert.True(Contraindication().IsMatch(c), $"{m.name}: \"{c}\" is a caution, it belongs in attention"));
        Assert.False(Contraindication().IsMatch(m.attention!), $"{m.name}: a contraindication in attention belongs in jinji");
    }

    [Theory]
    [MemberData(nameof(Medicines))]
    public void FormulaIngredientsBringTheirCautions(string key)
    {
        var m = Tables.herb[key];
        var cautions = m.jinji + m.attention;
        if (m.formula!.Contains("蔗糖"))
        {
            Assert.True(cautions.Contains("糖尿病"), $"{m.name}: made with sucrose but says nothing to diabetics");
        }
        if (m.formula.Contains("半夏"))
        {
            Assert.All(new[] { "儿童", "孕妇", "哺乳期妇女", "年老体弱" }, who => Assert.True(cautions.Contains(who), $"{m.name}: made with 半夏 but says nothing of {who}"));
        }
        if (PregnancyHerbs.FirstOrDefault(m.formula.Contains) is { } herb)
        {
            Assert.True(cautions.Contains("孕妇"), $"{m.name}: made with {herb} but says nothing to pregnant women");
        }
    }

    [Fact]
    public void ProcessedFormsAreIngredientsOfTheirOwn()
    {
        // 半夏 comes to the pharmacy in three forms; each formula names the one it uses.
        foreach (var name in new[] { "生半夏", "姜半夏", "法半夏" })
        {
            var h = Assert.Single(Tables.herbOneDatas.Values, h => h.name == name);
            Assert.Equal(0, h.difficulty);
            Assert.Contains(h.id, Ids(Medicine(h.default_herb)!.short_component));
        }
    }

    /// <summary>The herb rows a formula names: the longest row name found in each of its parts, so 薄荷脑 is not also 薄荷.</summary>
    private static List<int> NamedRows(string formula)
    {
        var rows = Tables.herbOneDatas.Values.ToList();
        var result = new List<int>();
        foreach (var part in formula.Split('、', '，'))
        {
            var found = rows.Where(h => part.Contains(h.name!)).ToList();
            result.AddRange(found.Where(h => !found.Any(o => o != h && o.name!.Contains(h.name!))).Select(h => h.id));
        }
        return result;
    }

    // "半夏（制）" is the base herb processed by its standard method: the recipe names that form (法半夏).
    private static bool NamesProcessedForm(string formula, string name) =>
        name.Length > 2 && formula.Contains(name[1..] + "（制）");

    // 切忌 is "be sure not to", not a contraindication.
    [GeneratedRegex("禁用|禁服|(?<!切)忌用|忌服")]
    private static partial Regex Contraindication();
}
