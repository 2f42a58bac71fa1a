using System.Globalization;
using System.Numerics;

namespace Zhilingfang.Engine.Layout;

/// <summary>Parsers for attribute values; each throws <see cref="FormatException"/> with a readable reason.</summary>
internal static class LayoutValues
{
    public static float Float(string s) =>
        float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw new FormatException($"\"{s}\" is not a number");

    public static int Int(string s) =>
        int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : throw new FormatException($"\"{s}\" is not a whole number");

    public static bool Bool(string s) => s.Trim() switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException($"\"{s}\" is not true or false"),
    };

    public static float[] Floats(string s, params int[] counts)
    {
        var parts = s.Split(',');
        if (!counts.Contains(parts.Length))
        {
            throw new FormatException($"\"{s}\" needs {string.Join(" or ", counts)} comma-separated numbers");
        }
        return parts.Select(Float).ToArray();
    }

    public static Vector2 Vector(string s)
    {
        var f = Floats(s, 2);
        return new Vector2(f[0], f[1]);
    }

    /// <summary>"x,y" or one number for both.</summary>
    public static Vector2 VectorOrScalar(string s)
    {
        var f = Floats(s, 1, 2);
        return f.Length == 1 ? new Vector2(f[0]) : new Vector2(f[0], f[1]);
    }

    /// <summary>"left,top,right,bottom" or one number for all four.</summary>
    public static RectOffset Offset(string s)
    {
        var f = Floats(s, 1, 4);
        return f.Length == 1 ? new RectOffset(f[0], f[0], f[0], f[0]) : new RectOffset(f[0], f[1], f[2], f[3]);
    }

    public static Color Color(string s) => Engine.Color.Parse(s);

    public static T Enum<T>(string s)
        where T : struct, System.Enum =>
        s.Trim() is { Length: > 0 } name && char.IsLetter(name[0]) && System.Enum.TryParse<T>(name, ignoreCase: true, out var v) && System.Enum.IsDefined(v)
            ? v
            : throw new FormatException($"\"{s}\" is not one of {string.Join(", ", System.Enum.GetNames<T>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]))}");

    /// <summary>An anchor preset name, "x,y" (both anchors) or "minX,minY,maxX,maxY".</summary>
    public static (Vector2 Min, Vector2 Max) Anchor(string s)
    {
        switch (s.Trim())
        {
            case "topLeft":
                return (new(0, 0), new(0, 0));
            case "top":
                return (new(0.5f, 0), new(0.5f, 0));
            case "topRight":
                return (new(1, 0), new(1, 0));
            case "left":
                return (new(0, 0.5f), new(0, 0.5f));
            case "center":
                return (new(0.5f, 0.5f), new(0.5f, 0.5f));
            case "right":
                return (new(1, 0.5f), new(1, 0.5f));
            case "bottomLeft":
                return (new(0, 1), new(0, 1));
            case "bottom":
                return (new(0.5f, 1), new(0.5f, 1));
            case "bottomRight":
                return (new(1, 1), new(1, 1));
            case "stretch":
                return (new(0, 0), new(1, 1));
            case "stretchTop":
                return (new(0, 0), new(1, 0));
            case "stretchMiddle":
                return (new(0, 0.5f), new(1, 0.5f));
            case "stretchBottom":
                return (new(0, 1), new(1, 1));
            case "stretchLeft":
                return (new(0, 0), new(0, 1));
            case "stretchCenter":
                return (new(0.5f, 0), new(0.5f, 1));
            case "stretchRight":
                return (new(1, 0), new(1, 1));
        }
        if (!s.Contains(','))
        {
            throw new FormatException($"\"{s}\" is not an anchor (a preset such as center, top, stretch, or x,y or minX,minY,maxX,maxY)");
        }
        var f = Floats(s, 2, 4);
        return f.Length == 2 ? (new(f[0], f[1]), new(f[0], f[1])) : (new(f[0], f[1]), new(f[2], f[3]));
    }
}
