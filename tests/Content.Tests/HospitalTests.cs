using static Zhilingfang.Content.Tests.ContentTables;

namespace Zhilingfang.Content.Tests;

/// <summary>The hospital's view of the content: departments the browser can walk, and diseases a player can cure.</summary>
public class HospitalTests
{
    public static IEnumerable<object[]> Medicines => Keys(Tables.herb);

    public static IEnumerable<object[]> Diseases => Keys(Tables.disease);

    [Fact]
    public void DepartmentKeysAreIndexesEqualToTheirIds()
    {
        var offices = Tables.hospitalOffice;
        Assert.True(offices.Count >= 6);
        for (var i = 0; i < offices.Count; i++)
        {
            Assert.True(offices.TryGetValue(i.ToString(), out var office), $"department \"{i}\" is missing");
            Assert.Equal(i, office!.id);
        }
        // The rankings fall back to this name for a player without a best department.
        Assert.Equal("呼吸科", offices["0"].office);
        Assert.Equal(offices.Count, offices.Values.Select(o => o.office).Distinct().Count());
    }

    [Fact]
    public void EveryDiseaseBelongsToExactlyOneDepartmentList()
    {
        Assert.True(Tables.disease.Count >= 30);
        var listed = Tables.hospitalOffice.Values.SelectMany(o => Ids(o.diseases)).ToList();
        Assert.Equal(Tables.disease.Values.Select(d => d.id).Order(), listed.Order());
    }

    [Theory]
    [MemberData(nameof(Medicines))]
    public void MedicineCanBeMadeFromGrownOrAlwaysPresentIngredients(string key)
    {
        var m = Tables.herb[key];
        var grown = Ids(m.component).Select(Herb).ToList();
        Assert.NotEmpty(grown);
        Assert.All(grown, h => Assert.True(h is { difficulty: > 0 }, $"{m.name}: every recipe herb must be growable"));
        Assert.All(Ids(m.short_component).Select(Herb), h => Assert.True(h is { difficulty: 0 }, $"{m.name}: short components are the ingredients that are not grown"));
        Assert.Equal(grown.Count, grown.Distinct().Count());
        Assert.InRange(m.difficulty, 1, 5);
        Assert.True(m.time > 0, $"{m.name}: processing needs a time");
    }

    [Theory]
    [MemberData(nameof(Diseases))]
    public void DiseaseCanBeCured(string key)
    {
        var d = Tables.disease[key];
        var medicines = Ids(d.herb).Select(Medicine).ToList();
        Assert.NotEmpty(medicines);
        Assert.All(medicines, m => Assert.True(m != null && Ids(m.component).All(h => Herb(h) is { difficulty: > 0 })));
    }

    [Fact]
    public void EnoughMedicines()
    {
        Assert.True(Tables.herb.Count >= 18);
        Assert.Equal(Tables.herb.Count, Tables.herb.Values.Select(m => m.name).Distinct().Count());
        Assert.Equal(Tables.herb.Count, Tables.herb.Values.Select(m => m.icon).Distinct().Count());
    }

    [Fact]
    public void ProcessingRangesFromAMinuteToSeveralHours()
    {
        var times = Tables.herb.Values.Select(m => m.time).ToList();
        Assert.InRange(times.Min(), 30, 120);
        Assert.True(times.Max() >= 4 * 3600);
    }
}
