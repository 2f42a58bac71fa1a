using System.Numerics;

namespace Zhilingfang.Engine.Input;

/// <summary>One pointer event, in reference-canvas coordinates.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The topmost node the pointer hit when the press began.</summary>
    public Node? PressedNode { get; internal set; }

    /// <summary>Set by a handler to keep the event from going anywhere else.</summary>
    public bool Used { get; set; }
}
