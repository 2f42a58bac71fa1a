namespace Zhilingfang.Engine.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
