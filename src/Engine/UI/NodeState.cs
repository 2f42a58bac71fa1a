using System.Numerics;

namespace Zhilingfang.Engine.UI;

/// <summary>What drawing carries down the tree: placement, group alpha and flags, clipping.</summary>
internal struct NodeState
{
    public Vector2 Origin;
    public Vector2 Scale;
    public Vector2 Size;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Interactable;
    public Rect? Clip;
    public Rect? Circle;

    public readonly Rect WorldRect => RectTransform.ToWorld(Origin, Scale, Size);
}
