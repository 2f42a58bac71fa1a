namespace Zhilingfang.Engine.UI;

/// <summary>Per-node bits that let drawing skip the component lists of plain nodes.</summary>
internal static class DrawFlagsOf
{
    public const int FitterBit = 1;
    public const int ModifierBit = 2;
    public const int GraphicBit = 4;

    public static int Of(Component c) => c switch
    {
        ContentSizeFitter => FitterBit,
        Canvas or CanvasGroup or RectMask2D or CircleMask or LayoutGroup => ModifierBit,
        Graphic => GraphicBit,
        _ => 0,
    };
}
