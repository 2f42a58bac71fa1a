namespace Zhilingfang.Engine.Layout;

/// <summary>A layout file that cannot be loaded, with the file and line at fault.</summary>
public sealed class LayoutException : Exception
{
    public LayoutException(string file, int line, string message, Exception? inner = null)
        : base($"{file}({line}): {message}", inner)
    {
        File = file;
        Line = line;
    }

    public string File { get; }

    public int Line { get; }
}
