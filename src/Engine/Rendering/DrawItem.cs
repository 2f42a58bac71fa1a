namespace Zhilingfang.Engine.Rendering;

/// <summary>One entry of the draw list: a quad or a text run, and the node that drew it.</summary>
public struct DrawItem
{
    public DrawKind Kind;

    public Node Node;

    public SpriteQuad Quad;

    public TextRun Text;
}
