namespace Zhilingfang.Engine.UI;

/// <summary>Clips everything below this node to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask2D : Component
{
}
