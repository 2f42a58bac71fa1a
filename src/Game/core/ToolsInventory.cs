using ExeclData;

namespace Zhilingfang.Game.Core;

/// <summary>Herb and medicine inventories with their display orders and "new" marks, kept consistent together.</summary>
public static partial class Tools
{
    public const string NoSuchHerbError = "没有当前草药";
    public const string NoSuchMedicineError = "删除成药失败,因为没有成药id:";

    public static void AddCaoYao(int id, int num, bool isLoginIng)
    {
        if (!isLoginIng)
        {
            AddCaoYaoTag(id);
        }
        AddCaoYaoRank(id);
        var key = Key(id);
        UserData.userPlantDic.TryGetValue(key, out var held);
        UserData.userPlantDic[key] = held + num;
    }

    /// <summary>Takes one unit; a herb that is not held is a fault of the caller's handler, which must stop.</summary>
    public static void RemoveCaoYao(int id)
    {
        var key = Key(id);
        if (UserData.userPlantDic is null || !UserData.userPlantDic.TryGetValue(key, out var held))
        {
            GameLog.Error(NoSuchHerbError);
            throw new InvalidOperationException(NoSuchHerbError);
        }
        if (held == 1)
        {
            UserData.userPlantDic.Remove(key);
            RemoveCaoYaoTag(id);
            RemoveCaoYaoRank(id);
        }
        else
        {
            UserData.userPlantDic[key] = held - 1;
        }
    }

    public static int GetHerbOneNum(int id) =>
        UserData.userPlantDic is not null && UserData.userPlantDic.TryGetValue(Key(id), out var n) ? n : 0;

    public static void AddCaoYaoRank(int id)
    {
        UserData.herbRank.Remove(id);
        UserData.herbRank.Insert(0, id);
    }

    /// <summary>
    /// <see cref="AddCaoYaoRank"/> for each id in turn, in one pass: the login answer may hold a great many
    /// herbs, and moving each one to the front of the list would take time growing with the square of them.
    /// </summary>
    public static void AddCaoYaoRanks(IEnumerable<int> ids)
    {
        var added = ids as IList<int> ?? ids.ToList();
        var order = new List<int>(added.Count + UserData.herbRank.Count);
        var seen = new HashSet<int>();
        for (var i = added.Count - 1; i >= 0; i--)
        {
            if (seen.Add(added[i]))
            {
                order.Add(added[i]);
            }
        }
        foreach (var id in UserData.herbRank)
        {
            if (seen.Add(id))
            {
                order.Add(id);
            }
        }
        UserData.herbRank.Clear();
        UserData.herbRank.AddRange(order);
    }

    public static void RemoveCaoYaoRank(int id) => UserData.herbRank.Remove(id);

    public static bool IsCaoYaoTag(int id) => UserData.newCaoYaoTag.Contains(id);

    public static void AddCaoYaoTag(int id)
    {
        if (!UserData.newCaoYaoTag.Contains(id))
        {
            UserData.newCaoYaoTag.Add(id);
        }
    }

    public static void RemoveCaoYaoTag(int id) => UserData.newCaoYaoTag.Remove(id);

    public static void AddChengYao(int id, int num)
    {
        UserData.ctpms ??= [];
        var key = Key(id);
        UserData.ctpms.TryGetValue(key, out var held);
        UserData.ctpms[key] = held + num;
        if (UserData.ctpmOrder is { } order)
        {
            order.Remove(key);
            order.Insert(0, key);
        }
    }

    public static int GetChengYaoNum(int id) =>
        UserData.ctpms is not null && UserData.ctpms.TryGetValue(Key(id), out var n) ? n : 0;

    /// <summary>Takes one unit; a medicine the player can make again keeps its place on the pharmacy list.</summary>
    public static void RemoveChengYao(int id)
    {
        var key = Key(id);
        if (UserData.ctpms is null || !UserData.ctpms.TryGetValue(key, out var held))
        {
            GameLog.Error(NoSuchMedicineError + id);
            return;
        }
        if (held > 1)
        {
            UserData.ctpms[key] = held - 1;
            return;
        }
        UserData.ctpms.Remove(key);
        if (!isAllPeiFang(id))
        {
            UserData.ctpmOrder?.Remove(key);
        }
    }

    /// <summary>Whether every grown herb of the medicine's recipe is held; the extra ingredients always count as present.</summary>
    public static bool isAllPeiFang(int id)
    {
        if (LocalJson.herb is null || !LocalJson.herb.TryGetValue(Key(id), out var medicine)
            || string.IsNullOrEmpty(medicine.component))
        {
            return false;
        }
        var parts = medicine.component.Split(',');
        var held = parts.Count(p => UserData.userPlantDic is not null
            && UserData.userPlantDic.TryGetValue(p, out var n) && n > 0);
        return held >= parts.Length;
    }

    private static string Key(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
