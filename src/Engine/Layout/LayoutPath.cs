namespace Zhilingfang.Engine.Layout;

/// <summary>Resolves reference paths of layout attributes: names below the node, ".." for its parent, "" or "." for itself.</summary>
internal static class LayoutPath
{
    public static Node? Resolve(Node from, string path)
    {
        Node? node = from;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = part switch
            {
                "." => node,
                ".." => node?.RawParent is { IsSceneRoot: false } p ? p : null,
                _ => node?.FindChild(part),
            };
            if (node == null)
            {
                return null;
            }
        }
        return node;
    }

    public static NodeTemplate? Resolve(NodeTemplate from, string path)
    {
        NodeTemplate? node = from;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = part switch
            {
                "." => node,
                ".." => node?.Parent,
                _ => node?.Child(part),
            };
            if (node == null)
            {
                return null;
            }
        }
        return node;
    }
}
