using Zhilingfang.Engine;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Pharmacy;

/// <summary>The medicines tab: a grid of medicine slots over the player's medicine order, three to a line.</summary>
public class MyYaoFangPanel : PharmacyGridTab
{
    public static class Paths
    {
        public const string YaoFangScrollView = "YaoFangScrollView";

        /// <summary>The slot showing the medicine at <paramref name="index"/> of the order, while it is in view.</summary>
        public static string Slot(int index) => YaoFangScrollView + "/Content/" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public const int PerLine = 3;

    protected override string ListPath => Paths.YaoFangScrollView;

    protected override string ItemTemplate => YaoFangItem.Paths.Template;

    protected override int Columns => PerLine;

    protected override int RowSpace => 28;

    protected override int Count => UserData.ctpmOrder?.Count ?? 0;

    protected override YaoFangEnum EmptyKind => YaoFangEnum.yaofang;

    public void Open()
    {
        Bind();
        Node.SetActive(true);
        YaoFangInit();
    }

    public void Hide() => Node.SetActive(false);

    public void YaoFangInit()
    {
        UserData.ctpmOrder ??= [];
        Fill();
    }

    public override void InitItem(int index, Node child)
    {
        var order = UserData.ctpmOrder;
        if (order is null || index >= order.Count)
        {
            return;
        }
        var id = PharmacyRules.ParseId(order[index]);
        var key = PharmacyRules.Key(id);
        var slot = child.GetComponent<YaoFangItem>()!;
        if (ExeclData.LocalJson.herb?.ContainsKey(key) != true)
        {
            // An order entry the tables do not know shows nothing rather than breaking the grid.
            GameLog.Error("药房里有未知的成药:" + order[index]);
            child.SetActive(false);
            return;
        }
        slot.Init(key, UserData.ctpmPrepare?.ContainsKey(key) == true, Tools.GetChengYaoNum(id));
    }
}
