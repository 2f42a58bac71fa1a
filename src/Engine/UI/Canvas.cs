namespace Zhilingfang.Engine.UI;

/// <summary>
/// With <see cref="OverrideSorting"/>, draws its subtree in its own layer ordered by <see cref="SortingOrder"/>
/// (higher on top) instead of in tree order; the pointer follows the same order. Parent clipping does not reach
/// into such a layer.
/// </summary>
public sealed class Canvas : Component
{
    public bool OverrideSorting { get; set; }

    public int SortingOrder { get; set; }
}
