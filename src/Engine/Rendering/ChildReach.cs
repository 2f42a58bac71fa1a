namespace Zhilingfang.Engine.Rendering;

/// <summary>Where one child of a node reached at the last whole walk, relative to the node's top-left corner.</summary>
internal readonly record struct ChildReach(Rect Rect, ChildReachKind Kind);

internal enum ChildReachKind : byte
{
    /// <summary>Inactive then: it drew nothing.</summary>
    Inactive,

    /// <summary>Everything it drew lay within <see cref="ChildReach.Rect"/>.</summary>
    Within,

    /// <summary>It opens a layer of its own, which the node's clip does not reach: always walked.</summary>
    AlwaysWalk,
}
