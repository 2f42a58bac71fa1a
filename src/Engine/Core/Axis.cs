namespace Zhilingfang.Engine;

public enum Axis
{
    Horizontal,
    Vertical,
}
