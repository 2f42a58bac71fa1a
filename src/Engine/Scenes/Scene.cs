namespace Zhilingfang.Engine;

/// <summary>A loaded scene: a set of root objects drawn on the 1080 x 1920 reference canvas.</summary>
public sealed class Scene
{
    internal Scene(string name, EngineHost host)
    {
        Name = name;
        Root = new Node(name);
        Root.InitScene(this, host);
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<Node> RootObjects => Root.ChildList;

    internal Node Root { get; }

    /// <summary>Creates a root object in this scene.</summary>
    public Node CreateRoot(string name)
    {
        var node = new Node(name);
        node.SetParent(Root);
        return node;
    }

    /// <summary>Makes <paramref name="node"/> a root object of this scene.</summary>
    public void AddRoot(Node node) => node.SetParent(Root);

    /// <summary>A node by path whose first name is a root object ("Canvas/Bottom/JiaoShui"), or null.</summary>
    public Node? Find(string path) => Root.Find(path);

    public Node Get(string path) => Root.Get(path);

    public override string ToString() => $"Scene {Name}";
}
