using SkiaSharp;

namespace Zhilingfang.ArtGen.Core;

/// <summary>One picture of an atlas: its name, size, nine-slice insets, what it is for, and how to draw it.</summary>
public sealed record SpriteDef(string Name, int W, int H, int[]? Border, string About, Action<SKCanvas, Rng> Paint)
{
    public bool Opaque { get; init; }
}
