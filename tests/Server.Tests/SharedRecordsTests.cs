using ExeclData;
using NetData;

namespace Zhilingfang.Server.Tests;

public class SharedRecordsTests
{
    [Fact]
    public void Records_are_written_by_field_name_in_declared_order_with_unset_text_as_null()
    {
        var json = WireJson.Serialize(new CaoYaoState { jiaGe = 10, PlantState = "seeds_time" });
        Assert.Equal(
            "{\"bingChong\":0,\"caoYaoDay\":0,\"feiLi\":0,\"guangZhao\":0,\"jiaGe\":10,\"PlantState\":\"seeds_time\",\"PlantStateDay\":0,\"shuiFen\":0,\"wenDu\":0,\"zaCao\":0,\"yjJB\":0}",
            json);
        Assert.Equal("{\"Head\":null,\"nick\":\"挚爱\",\"Token\":null}", WireJson.Serialize(new Account { nick = "挚爱" }));
        Assert.Equal("0", new CreateOrder().AppId);
    }

    [Theory]
    [InlineData("{\"Id\":\"1\"}")]       // a number written as text
    [InlineData("{\"id\":1,\"State\":\"\"}")] // names are case-sensitive: "id" is not "Id"
    public void Wire_numbers_are_strict_and_names_exact(string json)
    {
        var parsed = WireJson.TryDeserialize<BringUp>(json);
        Assert.True(parsed == null || parsed.Id == 0);
    }

    [Fact]
    public void The_table_loader_keeps_the_first_unlock_per_id_and_fails_loudly_on_a_missing_table()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Fixture", "Json");
        var tables = GameTables.LoadFolder(folder);
        Assert.Equal(1, tables.diseaseUnLocks[1].unlock_level);
        Assert.Equal((2, 1), (tables.herbUnLocks[2].unlock_level, tables.officeUnLocks.Count));
        Assert.Equal(2, tables.recharges.Count);
        Assert.Equal("学徒", tables.titles[0].title);

        var error = Assert.Throws<InvalidDataException>(() =>
            GameTables.Load(name => name == "shop" ? null : File.ReadAllText(Path.Combine(folder, name + ".json"))));
        Assert.Contains("shop", error.Message);
        Assert.Throws<InvalidDataException>(() => GameTables.Load(name => name == "level" ? "{\"1\": [" : File.ReadAllText(Path.Combine(folder, name + ".json"))));
    }
}
