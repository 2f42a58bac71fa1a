using ExeclData;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Core;

namespace Zhilingfang.Game.Economy;

/// <summary>
/// What a chest or herb-pack offer holds and how it looks, the same on its store card and in its purchase dialog.
/// </summary>
public static class StoreGoods
{
    /// <summary>The patent medicine a chest row sells; null when the tables do not know it.</summary>
    public static HerbData? Chest(Shop row) => LocalJson.herb.GetValueOrDefault(row.content ?? "");

    /// <summary>The herb a herb-pack row sells; null when the tables do not know it.</summary>
    public static HerbOneData? HerbPack(Shop row) => LocalJson.herbOneDatas.GetValueOrDefault(row.content ?? "");

    /// <summary>A herb pack is named with its count: "name" + "x" + count.</summary>
    public static string HerbPackName(Shop row) => (row.name ?? "") + "x" + StoreTexts.Int(row.num);

    public static void ShowChest(Image image, HerbData medicine) => image.Sprite = Tools.ResLoadYaoPinTuBiao(medicine.icon ?? "");

    public static void ShowHerbPack(Image image, HerbOneData herb)
    {
        image.Sprite = Tools.ResLoadCaoYaoTuBiao(herb.res_name ?? "");
        Tools.RestImage(image);
    }
}
