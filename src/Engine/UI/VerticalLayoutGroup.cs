namespace Zhilingfang.Engine.UI;

/// <summary>Lays its active children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public override float PreferredWidth => PreferredAcross(Axis.Horizontal);

    public override float PreferredHeight => PreferredAlong(Axis.Vertical);

    public override void SetLayout() => LayOut(Axis.Vertical);
}
