using System.Numerics;

namespace Zhilingfang.Game.Ui;

/// <summary>
/// Positions and offsets written with y pointing up (as the game's screens are described: the guide bubble at
/// (0, 461), the floating task button at y −690, the toast at y −236, the top bar's up and down places) turned
/// into the engine's frame, where y points down. Anchors and pivots are already the layout's, so only the
/// vertical sign changes. Every screen converts through here, never by writing the minus sign itself.
/// </summary>
public static class YUp
{
    /// <summary>An anchored position or offset given y-up.</summary>
    public static Vector2 ToEngine(float x, float y) => new(x, -y);

    public static Vector2 ToEngine(Vector2 yUp) => new(yUp.X, -yUp.Y);

    /// <summary>A vertical position or offset alone, given y-up.</summary>
    public static float Y(float y) => -y;
}
