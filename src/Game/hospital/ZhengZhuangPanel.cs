using ExeclData;
using Zhilingfang.Engine;
using Zhilingfang.Engine.Layout;
using Zhilingfang.Engine.UI;
using Zhilingfang.Game.Core;
using Zhilingfang.Game.Ui;

namespace Zhilingfang.Game.Hospital;

/// <summary>A disease and the patent medicines that cure it, sliding in over the hospital.</summary>
public class ZhengZhuangPanel : SlideUIPanel, IEscapeClosable
{
    public static class Paths
    {
        public const string Name = "Topic/Name";
        public const string BackBtn = "Topic/BackBtn";
        public const string List = "YaoPinScrollView";
        public const string ItemPrefab = "ZhengZhuangPanel/YaoPinItem";
    }

    public Disease? disease;
    public string[] medicines = [];
    public new Text Name = null!;
    public Button backBtn = null!;
    public ScrollList scrollList = null!;
    public PrefabTemplate yaoPinItem = null!;

    public static ZhengZhuangPanel? Live => UIManager.Live?.Panel<ZhengZhuangPanel>();

    public override void Init()
    {
        base.Init();
        Name = Get<Text>(Paths.Name);
        backBtn = Get<Button>(Paths.BackBtn);
        backBtn.OnClick.AddListener(ClickBack);
        scrollList = Get<ScrollList>(Paths.List);
        yaoPinItem = Tools.ResLoadPrefab(Paths.ItemPrefab) ?? throw new InvalidOperationException("Prefab/" + Paths.ItemPrefab + " is missing");
        scrollList.rowSpace = 20;
        scrollList.marginTop = 4;
        scrollList.horizontalAlign = ScrollHorizontalAlign.Middle;
        scrollList.onItemRender += InitItem;
        scrollList.SetItem(yaoPinItem);
        InitActive(false);
    }

    public void Open(Disease shown)
    {
        EnsureInit();
        disease = shown;
        Name.Content = shown.diseases ?? "";
        medicines = string.IsNullOrEmpty(shown.herb) ? [] : shown.herb.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Appear(true);
        scrollList.SetChildCount(medicines.Length, true);
    }

    public void InitItem(int index, Node child)
    {
        if (disease is null || index >= medicines.Length)
        {
            return;
        }
        if (LocalJson.herb.TryGetValue(medicines[index], out var medicine))
        {
            child.GetComponent<YaoPinItem>()?.Init(medicine, disease);
        }
    }

    public bool IsOpen => isOpen && Node.ActiveInHierarchy;

    public void CloseByEscape() => ClickBack();

    public void ClickBack()
    {
        AudioManager.Instance.PlayClick();
        Disappear();
    }

    public void OpenYaoPinJieShao(Sprite? sprite, HerbData herbData) => YaoPinJieShao.Live?.Open(herbData);
}
