using Zhilingfang.Engine;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Pharmacy;

/// <summary>The medicines tab: a grid of medicine slots over the player's medicine order, three to a line.</summary>
public class MyYaoFangPanel : Component
{
    public static class Paths
    {
        public const string YaoFangScrollView = "YaoFangScrollView";

        /// <summary>The slot showing the medicine at <paramref name="index"/> of the order, while it is in view.</summary>
        public static string Slot(int index) => YaoFangScrollView + "/Content/" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public const int PerLine = 3;

    public ScrollList scrollList = null!;
    public YaoFangNull? yaoFangNull;

    private bool bound;

    protected override void Awake() => Bind();

    public void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        scrollList = Get<ScrollList>(Paths.YaoFangScrollView);
        scrollList.marginTop = 16;
        scrollList.marginBottom = 24;
        scrollList.rowSpace = 28;
        scrollList.horizontalAlign = ScrollHorizontalAlign.Middle;
        scrollList.onItemRender += InitItem;
        scrollList.SetItem(Host.Resources.LoadPrefab("Prefab/" + YaoFangItem.Paths.Template));
        scrollList.MaxPerLine = PerLine;
    }

    public void Open()
    {
        Bind();
        Node.SetActive(true);
        YaoFangInit();
    }

    public void Hide() => Node.SetActive(false);

    public bool IsShown => Node.ActiveInHierarchy;

    public void YaoFangInit()
    {
        Bind();
        UserData.ctpmOrder ??= [];
        scrollList.SetChildCount(UserData.ctpmOrder.Count, true);
        if (UserData.ctpmOrder.Count > 0)
        {
            yaoFangNull?.Hide();
        }
        else
        {
            yaoFangNull?.Open(YaoFangEnum.yaofang);
        }
    }

    public void InitItem(int index, Node child)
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
