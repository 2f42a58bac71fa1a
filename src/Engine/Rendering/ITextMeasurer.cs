namespace Zhilingfang.Engine.Rendering;

/// <summary>Font metrics from the backend, in canvas units at scale 1, for text sizing and line wrapping.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of a single-line string.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, int fontSize, bool bold, bool italic);

    /// <summary>The height of one line at this font size.</summary>
    float LineHeight(int fontSize);
}
