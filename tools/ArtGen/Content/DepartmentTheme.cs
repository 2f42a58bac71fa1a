using SkiaSharp;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen.Content;

public enum Motif
{
    Wind,
    Grain,
    Lotus,
    Ripple,
    Leaves,
    Bamboo,
    Plum,
    Kite,
    Mountain,
}

/// <summary>The colours and motif of a hospital department, shared by its card background and its doctors' robes.</summary>
public sealed record DepartmentTheme(SKColor Light, SKColor Deep, SKColor Robe, Motif Motif)
{
    private static readonly DepartmentTheme[] Cycle =
    [
        new(new SKColor(0xDD, 0xF0, 0xEA), Pal.Jade, Pal.Jade, Motif.Wind),
        new(new SKColor(0xF8, 0xE8, 0xC0), Pal.Gold, new SKColor(0xB8, 0x86, 0x3A), Motif.Grain),
        new(new SKColor(0xF8, 0xDE, 0xD6), Pal.Cinnabar, Pal.Cinnabar, Motif.Lotus),
        new(new SKColor(0xDA, 0xEA, 0xF4), new SKColor(0x4F, 0x86, 0xB0), new SKColor(0x4A, 0x70, 0x9A), Motif.Ripple),
        new(new SKColor(0xE6, 0xF2, 0xD4), Pal.Leaf, Pal.LeafDark, Motif.Leaves),
        new(new SKColor(0xEE, 0xE2, 0xD0), Pal.InkLight, Pal.Ink, Motif.Bamboo),
        new(new SKColor(0xF8, 0xE0, 0xE8), new SKColor(0xC0, 0x5A, 0x7A), new SKColor(0xA8, 0x4A, 0x6A), Motif.Plum),
        new(new SKColor(0xFA, 0xF0, 0xCC), new SKColor(0xE0, 0x96, 0x3A), new SKColor(0xD0, 0x7A, 0x2E), Motif.Kite),
        new(new SKColor(0xE4, 0xEE, 0xE0), Pal.JadeDark, new SKColor(0x3A, 0x6E, 0x5E), Motif.Mountain),
    ];

    /// <summary>Theme by department name, so each department keeps its look when rows move; unknown names cycle.</summary>
    public static DepartmentTheme For(string officeName, int fallbackIndex)
    {
        int i = officeName switch
        {
            var n when n.Contains("呼吸", StringComparison.Ordinal) => 0,
            var n when n.Contains("脾胃", StringComparison.Ordinal) || n.Contains("消化", StringComparison.Ordinal) => 1,
            var n when n.Contains("心", StringComparison.Ordinal) => 2,
            var n when n.Contains("五官", StringComparison.Ordinal) || n.Contains("眼", StringComparison.Ordinal) => 3,
            var n when n.Contains("皮肤", StringComparison.Ordinal) => 4,
            var n when n.Contains("骨", StringComparison.Ordinal) => 5,
            var n when n.Contains("妇", StringComparison.Ordinal) => 6,
            var n when n.Contains("儿", StringComparison.Ordinal) => 7,
            var n when n.Contains("调理", StringComparison.Ordinal) => 8,
            _ => -1,
        };
        return Cycle[i >= 0 ? i : ((fallbackIndex % Cycle.Length) + Cycle.Length) % Cycle.Length];
    }
}
