using System.Globalization;

namespace Zhilingfang.Engine;

/// <summary>An RGBA colour with channels from 0 to 1.</summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly float R;
    public readonly float G;
    public readonly float B;
    public readonly float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color from, Color to, float t) =>
        new(from.R + ((to.R - from.R) * t), from.G + ((to.G - from.G) * t), from.B + ((to.B - from.B) * t), from.A + ((to.A - from.A) * t));

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override bool Equals(object? obj) => obj is Color c && Equals(c);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <summary>"#rrggbb" or "#rrggbbaa", upper or lower case.</summary>
    public string ToHex()
    {
        static int Ch(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);
        return A >= 1f
            ? string.Create(CultureInfo.InvariantCulture, $"#{Ch(R):x2}{Ch(G):x2}{Ch(B):x2}")
            : string.Create(CultureInfo.InvariantCulture, $"#{Ch(R):x2}{Ch(G):x2}{Ch(B):x2}{Ch(A):x2}");
    }

    public override string ToString() => ToHex();

    /// <summary>Parses "#rgb", "#rrggbb", "#rrggbbaa" or a rich-text colour name ("red", "green", ...).</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        text = text.Trim();
        if (text.Length > 0 && text[0] == '#')
        {
            var hex = text[1..];
            if (hex.Length == 3 && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var s))
            {
                color = FromBytes((byte)(((s >> 8) & 0xf) * 17), (byte)(((s >> 4) & 0xf) * 17), (byte)((s & 0xf) * 17));
                return true;
            }
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            {
                if (hex.Length == 6)
                {
                    v = (v << 8) | 0xff;
                }
                color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            }
            color = default;
            return false;
        }
        return TryNamed(text, out color);
    }

    public static Color Parse(string text) =>
        TryParse(text, out var c) ? c : throw new FormatException($"\"{text}\" is not a colour (use #rrggbb, #rrggbbaa or a colour name)");

    // The colour names rich text understands, with the values players know from other engines.
    private static bool TryNamed(ReadOnlySpan<char> name, out Color color)
    {
        uint rgba;
        switch (name.ToString().ToLowerInvariant())
        {
            case "aqua":
            case "cyan":
                rgba = 0x00ffffff;
                break;
            case "black":
                rgba = 0x000000ff;
                break;
            case "blue":
                rgba = 0x0000ffff;
                break;
            case "brown":
                rgba = 0xa52a2aff;
                break;
            case "darkblue":
                rgba = 0x0000a0ff;
                break;
            case "fuchsia":
            case "magenta":
                rgba = 0xff00ffff;
                break;
            case "green":
                rgba = 0x008000ff;
                break;
            case "grey":
            case "gray":
                rgba = 0x808080ff;
                break;
            case "lightblue":
                rgba = 0xadd8e6ff;
                break;
            case "lime":
                rgba = 0x00ff00ff;
                break;
            case "maroon":
                rgba = 0x800000ff;
                break;
            case "navy":
                rgba = 0x000080ff;
                break;
            case "olive":
                rgba = 0x808000ff;
                break;
            case "orange":
                rgba = 0xffa500ff;
                break;
            case "purple":
                rgba = 0x800080ff;
                break;
            case "red":
                rgba = 0xff0000ff;
                break;
            case "silver":
                rgba = 0xc0c0c0ff;
                break;
            case "teal":
                rgba = 0x008080ff;
                break;
            case "white":
                rgba = 0xffffffff;
                break;
            case "yellow":
                rgba = 0xffff00ff;
                break;
            default:
                color = default;
                return false;
        }
        color = FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        return true;
    }
}
