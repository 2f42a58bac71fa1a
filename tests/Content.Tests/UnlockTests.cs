using static Zhilingfang.Content.Tests.ContentTables;

namespace Zhilingfang.Content.Tests;

/// <summary>Level unlocks: complete, consistent with the herbs' own levels, and with one deliberate duplicate.</summary>
public class UnlockTests
{
    [Fact]
    public void DuplicatedUnlockExistsAndTheFirstEntryWins()
    {
        var duplicates = Tables.unLocks.GroupBy(u => (u.unlock_type, u.unlock_id)).Where(g => g.Count() > 1).ToList();
        var group = Assert.Single(duplicates);
        var first = group.First();
        var map = first.unlock_type switch { 0 => Tables.diseaseUnLocks, 1 => Tables.herbUnLocks, _ => Tables.officeUnLocks };
        Assert.Same(first, map[first.unlock_id]);
        Assert.NotEqual(first.unlock_level, group.Last().unlock_level);
    }

    [Fact]
    public void EveryGrownHerbDiseaseAndDepartmentHasAnUnlock()
    {
        Assert.All(GrownHerbs, h => Assert.Equal(h.unlock_level, Tables.herbUnLocks[h.id].unlock_level));
        Assert.All(Tables.disease.Values, d => Assert.True(Tables.diseaseUnLocks.ContainsKey(d.id), $"{d.diseases} has no unlock"));
        Assert.All(Tables.hospitalOffice.Values, o => Assert.True(Tables.officeUnLocks.ContainsKey(o.id), $"{o.office} has no unlock"));
        Assert.Equal(1, Tables.officeUnLocks[0].unlock_level);
    }

    [Fact]
    public void UnlockedDiseaseCanBeCuredAtItsLevel()
    {
        Assert.All(Tables.disease.Values, d =>
        {
            var level = Tables.diseaseUnLocks[d.id].unlock_level;
            Assert.True(Tables.officeUnLocks[int.Parse(d.office!)].unlock_level <= level, $"{d.diseases} opens before its department");
            var reachable = Ids(d.herb).Any(m => Ids(Medicine(m)!.component).All(h => Tables.herbUnLocks[h].unlock_level <= level));
            Assert.True(reachable, $"{d.diseases}: no medicine for it can be grown by level {level}");
        });
    }
}
