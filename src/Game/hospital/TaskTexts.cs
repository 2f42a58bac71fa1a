using System.Globalization;
using ExeclData;
using Zhilingfang.Engine;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.SignIn;

namespace Zhilingfang.Game.Hospital;

/// <summary>What the task row and the toast show of a task: its progress text and its kind's icon.</summary>
public static class TaskTexts
{
    public const string CureIcon = "yiguan_zhengzhuang";
    public const string GiftIcon = "yiguan_zengsong";
    public const string GiftIconAtlas = "Public/Public";

    public static string Progress(int done, int required) =>
        done.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);

    /// <summary>The kind's icon; null for a kind without one or a target the tables do not know.</summary>
    public static Sprite? Icon(LocalJsonTask task)
    {
        var target = task.target_id.ToString(CultureInfo.InvariantCulture);
        return (GameSystem.TaskEnum)task.tast_type switch
        {
            GameSystem.TaskEnum.zhiLiao => Tools.ResLoadYiShengAndBackSprite(CureIcon),
            GameSystem.TaskEnum.peiYao => LocalJson.herb.TryGetValue(target, out var medicine) ? Tools.ResLoadYaoPinTuBiao(medicine.icon ?? "") : null,
            GameSystem.TaskEnum.zhongZhi => LocalJson.herbOneDatas.TryGetValue(target, out var herb) ? Tools.ResLoadCaoYaoTuBiao(herb.res_name ?? "") : null,
            GameSystem.TaskEnum.juanZeng => Tools.ResLoadSprite(GiftIconAtlas, GiftIcon),
            _ => null,
        };
    }
}
