namespace Zhilingfang.Engine.Rendering;

public enum DrawKind
{
    Quad,
    Text,
}
