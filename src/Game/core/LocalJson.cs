namespace ExeclData;

/// <summary>
/// The configuration tables for the whole process. Unset until the login scene's loader runs, except the
/// three unlock maps, which start empty.
/// </summary>
public static class LocalJson
{
    public static Dictionary<int, LocalJsonTask> localTasks = null!;
    public static Dictionary<string, ShowOffice> hospitalOffice = null!;
    public static Dictionary<string, Disease> disease = null!;
    public static Dictionary<string, HerbData> herb = null!;
    public static Dictionary<int, Level> levels = null!;
    public static Dictionary<string, HerbOneData> herbOneDatas = null!;
    public static Dictionary<string, HerbOneText> herbOneText = null!;
    public static Dictionary<string, Shop> shops = null!;
    public static Dictionary<string, RankReward> rankRewards = null!;
    public static List<Recharge> recharges = null!;
    public static List<UnLock> unLocks = null!;
    public static Dictionary<string, HerbMaterial> herbMaterials = null!;
    public static List<Title> titles = null!;

    public static Dictionary<int, UnLock> diseaseUnLocks = [];
    public static Dictionary<int, UnLock> herbUnLocks = [];
    public static Dictionary<int, UnLock> officeUnLocks = [];

    public static bool IsLoaded => herb is not null;

    /// <summary>Takes the tables of one load; the unlock entries are added to the maps the process already holds.</summary>
    public static void Fill(GameTables tables)
    {
        localTasks = tables.localTasks;
        hospitalOffice = tables.hospitalOffice;
        disease = tables.disease;
        herb = tables.herb;
        levels = tables.levels;
        herbOneDatas = tables.herbOneDatas;
        herbOneText = tables.herbOneText;
        shops = tables.shops;
        rankRewards = tables.rankRewards;
        recharges = tables.recharges;
        unLocks = tables.unLocks;
        herbMaterials = tables.herbMaterials;
        titles = tables.titles;
        AddUnlocks(tables.diseaseUnLocks, diseaseUnLocks);
        AddUnlocks(tables.herbUnLocks, herbUnLocks);
        AddUnlocks(tables.officeUnLocks, officeUnLocks);
    }

    /// <summary>Back to the state of a fresh process, for tests.</summary>
    public static void Reset()
    {
        localTasks = null!;
        hospitalOffice = null!;
        disease = null!;
        herb = null!;
        levels = null!;
        herbOneDatas = null!;
        herbOneText = null!;
        shops = null!;
        rankRewards = null!;
        recharges = null!;
        unLocks = null!;
        herbMaterials = null!;
        titles = null!;
        diseaseUnLocks = [];
        herbUnLocks = [];
        officeUnLocks = [];
    }

    private static void AddUnlocks(Dictionary<int, UnLock> loaded, Dictionary<int, UnLock> held)
    {
        foreach (var (id, entry) in loaded)
        {
            held.TryAdd(id, entry);
        }
    }
}
