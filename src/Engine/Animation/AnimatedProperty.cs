namespace Zhilingfang.Engine.Animation;

/// <summary>What an animation track drives on its target node.</summary>
public enum AnimatedProperty
{
    /// <summary>Anchored position (x, y).</summary>
    Pos,
    PosX,
    PosY,

    /// <summary>Local scale (x, y).</summary>
    Scale,
    ScaleX,
    ScaleY,
    RotationY,

    /// <summary>The node's canvas group alpha, or its graphic's alpha.</summary>
    Alpha,

    /// <summary>The graphic's colour (r, g, b, a).</summary>
    Color,

    /// <summary>The image's fill amount.</summary>
    Fill,

    /// <summary>The image's sprite, switched at each key.</summary>
    Sprite,

    /// <summary>The node's active flag, switched at each key (1 on, 0 off).</summary>
    Active,
}
