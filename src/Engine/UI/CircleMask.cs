namespace Zhilingfang.Engine.UI;

/// <summary>Clips this node's graphics and everything below to the ellipse inscribed in its rectangle (round avatars).</summary>
public sealed class CircleMask : Component
{
}
