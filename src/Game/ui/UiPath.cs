namespace Zhilingfang.Game.Ui;

/// <summary>
/// Widget paths are a contract with the layouts and with outside checks. Each screen names its paths once, in
/// its nested <c>Paths</c> class (relative to its own node), and its code and its tests both use them; a path
/// through several screens is joined here.
/// </summary>
public static class UiPath
{
    public static string Join(params string[] parts) => string.Join('/', parts);
}
