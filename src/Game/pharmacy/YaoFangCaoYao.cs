using Zhilingfang.Engine;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Pharmacy;

/// <summary>The herbs tab: the player's herbs, most recently gained first, four to a line.</summary>
public class YaoFangCaoYao : Component
{
    public static class Paths
    {
        public const string CaoYaoScrollView = "CaoYaoScrollView";

        public static string Item(int index) => CaoYaoScrollView + "/Content/" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public const int PerLine = 4;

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
        scrollList = Get<ScrollList>(Paths.CaoYaoScrollView);
        scrollList.marginTop = 16;
        scrollList.marginBottom = 24;
        scrollList.rowSpace = 20;
        scrollList.horizontalAlign = ScrollHorizontalAlign.Middle;
        scrollList.onItemRender += InitItem;
        scrollList.SetItem(Host.Resources.LoadPrefab("Prefab/" + MyCaoYaoItem.Paths.Template));
        scrollList.MaxPerLine = PerLine;
    }

    public void Open()
    {
        Bind();
        scrollList.SetChildCount(UserData.herbRank.Count, true);
        if (UserData.herbRank.Count > 0)
        {
            yaoFangNull?.Hide();
        }
        else
        {
            yaoFangNull?.Open(YaoFangEnum.caoyao);
        }
        Node.SetActive(true);
    }

    public bool IsShown => Node.ActiveInHierarchy;

    public void InitItem(int index, Node child)
    {
        if (index < UserData.herbRank.Count)
        {
            child.GetComponent<MyCaoYaoItem>()!.Init(UserData.herbRank[index]);
        }
    }

    public void Disappear()
    {
        Bind();
        scrollList.ChildCount = 0;
        Node.SetActive(false);
    }
}
