namespace Zhilingfang.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
}
