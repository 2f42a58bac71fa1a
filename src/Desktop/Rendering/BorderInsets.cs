namespace Zhilingfang.Desktop.Rendering;

/// <summary>Nine-slice insets in source pixels and how many canvas units one such pixel becomes.</summary>
public readonly record struct BorderInsets(float Left, float Top, float Right, float Bottom, float ScaleX = 1f, float ScaleY = 1f);
