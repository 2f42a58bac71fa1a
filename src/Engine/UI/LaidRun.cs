namespace Zhilingfang.Engine.UI;

internal readonly record struct LaidRun(string Text, TextStyle Style, float X, float Y, float Width, float LineHeight, int Line);
