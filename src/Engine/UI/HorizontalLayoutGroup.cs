namespace Zhilingfang.Engine.UI;

/// <summary>Lays its active children out left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public override float PreferredWidth => PreferredAlong(Axis.Horizontal);

    public override float PreferredHeight => PreferredAcross(Axis.Vertical);

    public override void SetLayout() => LayOut(Axis.Horizontal);
}
