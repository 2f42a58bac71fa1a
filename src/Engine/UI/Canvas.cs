namespace Zhilingfang.Engine.UI;

/// <summary>
/// With <see cref="OverrideSorting"/>, draws its subtree in its own layer ordered by <see cref="SortingOrder"/>
/// (higher on top) instead of in tree order; the pointer follows the same order. Parent clipping does not reach
/// into such a layer.
/// </summary>
public sealed class Canvas : Component
{
    private bool overrideSorting;
    private int sortingOrder;

    public bool OverrideSorting
    {
        get => overrideSorting;
        set => SetDrawn(ref overrideSorting, value);
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => SetDrawn(ref sortingOrder, value);
    }
}
