namespace Zhilingfang.Engine.Rendering;

/// <summary>Something the pointer can hit, recorded while drawing so hits follow drawing order.</summary>
internal struct HitTarget
{
    public Node Node;
    public Rect Rect;
    public Rect? Clip;
    public Rect? Circle;
}
