using SkiaSharp;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen.Ui;

/// <summary>Colours of one kind of button: glaze top and bottom, the darker base it stands on, and its rim.</summary>
public sealed record ButtonStyle(SKColor Top, SKColor Bottom, SKColor Base, SKColor Rim)
{
    public static readonly ButtonStyle Green = new(Pal.LeafLight, Pal.Jade, Pal.JadeDark, Pal.LeafLight.Lighter(0.4));
    public static readonly ButtonStyle Red = new(Pal.CinnabarLight, Pal.Cinnabar, Pal.CinnabarDark, Pal.CinnabarLight.Lighter(0.4));
    public static readonly ButtonStyle Gold = new(Pal.GoldLight, Pal.Gold, Pal.GoldDark, Pal.GoldLight.Lighter(0.5));
    public static readonly ButtonStyle Jade = new(Pal.JadeLight, Pal.Jade.Darker(0.05), Pal.JadeDark.Darker(0.2), Pal.JadeLight.Lighter(0.4));
    public static readonly ButtonStyle Ink = new(Pal.InkLight, Pal.Ink, Pal.InkDark, Pal.InkLight.Lighter(0.3));
    public static readonly ButtonStyle Grey = new(Pal.GreyLight, Pal.Grey, Pal.GreyDark, Pal.GreyLight.Lighter(0.4));
}
