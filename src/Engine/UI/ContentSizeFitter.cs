namespace Zhilingfang.Engine.UI;

/// <summary>Sizes its node to its content's preferred size (a text, a layout group), every frame before drawing.</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set => SetDrawn(ref horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set => SetDrawn(ref verticalFit, value);
    }

    /// <summary>Resizes the node now (the host also does it before each frame is drawn).</summary>
    public void SetLayout()
    {
        var rt = RectTransform;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            rt.SetSizeWithCurrentAnchors(Axis.Horizontal, LayoutUtility.GetPreferredSize(Node, Axis.Horizontal, ignoreFitter: true));
        }
        if (VerticalFit == FitMode.PreferredSize)
        {
            rt.SetSizeWithCurrentAnchors(Axis.Vertical, LayoutUtility.GetPreferredSize(Node, Axis.Vertical, ignoreFitter: true));
        }
    }
}
