namespace Zhilingfang.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle still draw.</summary>
    Overflow,

    /// <summary>Lines that do not fit the rectangle's height are dropped (the first always shows).</summary>
    Truncate,
}
