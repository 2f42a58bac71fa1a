namespace Zhilingfang.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Break lines at the rectangle's width.</summary>
    Wrap,

    /// <summary>Keep each line whole, running past the edge.</summary>
    Overflow,
}
