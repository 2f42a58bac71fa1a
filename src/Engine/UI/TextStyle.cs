namespace Zhilingfang.Engine.UI;

/// <summary>The style of a piece of text; <see cref="TagColor"/> tells a colour tag set it.</summary>
internal readonly record struct TextStyle(Color Color, int Size, bool Bold, bool Italic, bool TagColor);
