using static Zhilingfang.Content.Tests.ContentTables;

namespace Zhilingfang.Content.Tests;

/// <summary>Every id one table names must be a row of the table it points into, and links must agree both ways.</summary>
public class ReferenceTests
{
    public static IEnumerable<object[]> Medicines => Keys(Tables.herb);

    public static IEnumerable<object[]> Diseases => Keys(Tables.disease);

    public static IEnumerable<object[]> Offices => Keys(Tables.hospitalOffice);

    public static IEnumerable<object[]> Herbs => Keys(Tables.herbOneDatas);

    public static IEnumerable<object[]> Shops => Keys(Tables.shops);

    [Theory]
    [MemberData(nameof(Medicines))]
    public void MedicineRecipeNamesHerbs(string key)
    {
        var m = Tables.herb[key];
        Assert.Equal(key, m.id.ToString());
        Assert.NotEmpty(Parts(m.component));
        foreach (var part in Parts(m.component).Concat(Parts(m.short_component)))
        {
            Assert.True(int.TryParse(part, out var id) && Herb(id) != null, $"{m.name}: recipe part \"{part}\" is not a herb id");
        }
    }

    [Theory]
    [MemberData(nameof(Medicines))]
    public void MedicineDiseasesListTheMedicineBack(string key)
    {
        var m = Tables.herb[key];
        Assert.NotEmpty(Parts(m.diseases));
        foreach (var part in Parts(m.diseases))
        {
            var d = int.TryParse(part, out var id) ? Disease(id) : null;
            Assert.True(d != null, $"{m.name}: disease \"{part}\" is not in the disease table");
            Assert.Contains(m.id, Ids(d!.herb));
        }
        Assert.True(Tables.hospitalOffice.ContainsKey(m.office ?? ""), $"{m.name}: office \"{m.office}\" is not a department");
    }

    [Theory]
    [MemberData(nameof(Diseases))]
    public void DiseaseNamesItsDepartmentAndMedicines(string key)
    {
        var d = Tables.disease[key];
        Assert.Equal(key, d.id.ToString());
        Assert.False(string.IsNullOrWhiteSpace(d.diseases));
        Assert.True(Tables.hospitalOffice.TryGetValue(d.office ?? "", out var office), $"{d.diseases}: office \"{d.office}\" is not a department");
        Assert.Contains(d.id, Ids(office!.diseases));
        foreach (var part in Parts(d.herb))
        {
            var m = int.TryParse(part, out var id) ? Medicine(id) : null;
            Assert.True(m != null, $"{d.diseases}: medicine \"{part}\" is not in the medicine table");
            Assert.Contains(d.id, Ids(m!.diseases));
        }
    }

    [Theory]
    [MemberData(nameof(Offices))]
    public void DepartmentListsOnlyItsOwnDiseases(string key)
    {
        var office = Tables.hospitalOffice[key];
        Assert.NotEmpty(Parts(office.diseases));
        foreach (var part in Parts(office.diseases))
        {
            var d = int.TryParse(part, out var id) ? Disease(id) : null;
            Assert.True(d != null, $"{office.office}: disease \"{part}\" is not in the disease table");
            Assert.Equal(key, d!.office);
        }
        Assert.Equal(Parts(office.diseases).Length, Parts(office.diseases).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Herbs))]
    public void HerbIsForAMedicineThatUsesIt(string key)
    {
        var h = Tables.herbOneDatas[key];
        Assert.Equal(key, h.id.ToString());
        var m = Medicine(h.default_herb);
        Assert.True(m != null, $"{h.name}: default medicine {h.default_herb} is not in the medicine table");
        var recipe = h.difficulty > 0 ? m!.component : m!.short_component;
        Assert.Contains(h.id, Ids(recipe));
    }

    [Theory]
    [MemberData(nameof(Shops))]
    public void ShopOfferHoldsAnExistingItem(string key)
    {
        var s = Tables.shops[key];
        Assert.Equal(key, s.id.ToString());
        Assert.False(string.IsNullOrWhiteSpace(s.name));
        Assert.True(s.num > 0, $"{s.name}: a purchase must give something");
        Assert.InRange(s.discount_pirce, 1, s.pirce);
        Assert.True(int.TryParse(s.content, out var id), $"{s.name}: content \"{s.content}\" is not an id");
        if (s.type == 1)
        {
            var h = Herb(id);
            Assert.True(h is { difficulty: > 0 }, $"{s.name}: herb pack content {id} is not a grown herb");
            Assert.Equal(h!.name, s.name);
            Assert.Contains(h.id, Ids(Medicine(s.default_herb)?.component));
        }
        else
        {
            Assert.Equal(2, s.type);
            var m = Medicine(id);
            Assert.True(m != null, $"{s.name}: chest content {id} is not a medicine");
            Assert.Equal(m!.name, s.name);
        }
    }

    [Fact]
    public void UnlockTargetsExist()
    {
        Assert.All(Tables.unLocks, u =>
        {
            var name = u.unlock_type switch
            {
                0 => Disease(u.unlock_id)?.diseases,
                1 => Herb(u.unlock_id) is { difficulty: > 0 } h ? h.name : null,
                2 => Tables.hospitalOffice.GetValueOrDefault(u.unlock_id.ToString())?.office,
                _ => null,
            };
            Assert.True(name != null, $"unlock {u.id}: type {u.unlock_type} id {u.unlock_id} names nothing");
            Assert.Equal(name, u.unlock_name);
        });
    }
}
