namespace Zhilingfang.Engine.Rendering;

/// <summary>
/// Predictable metrics for tests: a Latin character is half the font size wide, any other a full size; a line is
/// 1.2 sizes high.
/// </summary>
public sealed class FakeTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, int fontSize, bool bold, bool italic)
    {
        float width = 0;
        foreach (var c in text)
        {
            if (char.IsLowSurrogate(c))
            {
                continue;
            }
            width += c < 0x2E80 ? fontSize * 0.5f : fontSize;
        }
        return width;
    }

    public float LineHeight(int fontSize) => fontSize * 1.2f;
}
