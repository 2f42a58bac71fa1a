namespace Zhilingfang.Desktop.Fonts;

/// <summary>No usable font: the message tells the player which setting to change.</summary>
public sealed class FontNotFoundException(string message) : Exception(message);
