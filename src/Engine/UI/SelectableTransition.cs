namespace Zhilingfang.Engine.UI;

public enum SelectableTransition
{
    /// <summary>The target graphic takes the normal, pressed or disabled colour.</summary>
    ColorTint,

    None,
}
