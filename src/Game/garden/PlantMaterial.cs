using System.Globalization;
using Zhilingfang.Engine;

namespace Zhilingfang.Game.Garden;

/// <summary>One colour material of the plant models: the parts drawn with it take its dark and bright colours.</summary>
public sealed class PlantMaterial(string name)
{
    public string Name { get; } = name;

    public Color Darkcolor { get; set; } = Color.White;

    public Color Brihtcolor { get; set; } = Color.White;

    /// <summary>Reads "r,g,b&amp;r,g,b" (0–255); false, colours unchanged, for a text that is not one.</summary>
    public bool TrySet(string? text)
    {
        if (text is null)
        {
            return false;
        }
        var halves = text.Split('&');
        if (halves.Length != 2 || !TryColour(halves[0], out var dark) || !TryColour(halves[1], out var bright))
        {
            return false;
        }
        Darkcolor = dark;
        Brihtcolor = bright;
        return true;
    }

    private static bool TryColour(string text, out Color colour)
    {
        colour = Color.White;
        var parts = text.Split(',');
        if (parts.Length != 3)
        {
            return false;
        }
        var v = new float[3];
        for (var i = 0; i < 3; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) || c < 0 || c > 255)
            {
                return false;
            }
            v[i] = c / 255f;
        }
        colour = new Color(v[0], v[1], v[2], 1f);
        return true;
    }
}
