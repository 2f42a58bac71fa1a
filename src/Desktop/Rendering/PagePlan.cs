using Microsoft.Xna.Framework;

namespace Zhilingfang.Desktop.Rendering;

/// <summary>A page of an atlas's pictures made ready off the device: its packer, its pixels, and where each picture lies on it.</summary>
public sealed record PagePlan(ShelfPacker Packer, byte[] Pixels, IReadOnlyDictionary<Rectangle, Rectangle> Slots);
