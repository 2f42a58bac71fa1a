namespace Zhilingfang.Engine.Layout;

/// <summary>What an attribute parser may need: the loader for sprites and sounds, and the node it sits on.</summary>
internal sealed class LayoutContext
{
    public LayoutContext(ResourceLoader loader, string file)
    {
        Loader = loader;
        File = file;
    }

    public ResourceLoader Loader { get; }

    public string File { get; }

    /// <summary>References to check once the whole file is read: (node, path, line, attribute).</summary>
    public List<(NodeTemplate Node, string Path, int Line, string Attribute)> References { get; } = new();
}
