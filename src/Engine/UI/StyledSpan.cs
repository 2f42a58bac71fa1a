namespace Zhilingfang.Engine.UI;

internal readonly record struct StyledSpan(string Text, TextStyle Style);
