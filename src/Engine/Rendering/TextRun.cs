namespace Zhilingfang.Engine.Rendering;

/// <summary>
/// One single-line piece of text in one style. <see cref="Position"/> is the top-left of the run's line box; the
/// backend draws the string at <see cref="FontSize"/> scaled by <see cref="Scale"/>.
/// </summary>
public struct TextRun
{
    public string Text;

    public System.Numerics.Vector2 Position;

    public int FontSize;

    public System.Numerics.Vector2 Scale;

    public Color Color;

    public bool Bold;

    public bool Italic;

    /// <summary>Height of the line box the run sits in, at scale 1.</summary>
    public float LineHeight;

    /// <summary>Outline colour, or null for none.</summary>
    public Color? Outline;

    public float OutlineWidth;

    /// <summary>Shadow colour, or null for none.</summary>
    public Color? Shadow;

    public System.Numerics.Vector2 ShadowOffset;

    public Rect? Clip;
}
