using Microsoft.Xna.Framework;

namespace Zhilingfang.Desktop.Fonts;

/// <summary>How a run of text looks: colour and style, with optional outline and drop shadow (straight alpha).</summary>
public readonly record struct TextLook(
    Color Color,
    bool Bold = false,
    bool Italic = false,
    Color? Outline = null,
    float OutlineWidth = 0f,
    Color? Shadow = null,
    Vector2 ShadowOffset = default);
