using System.Numerics;

namespace Zhilingfang.Engine.Layout;

/// <summary>One node of a parsed layout: its rectangle, components and children (or a nested layout).</summary>
internal sealed class NodeTemplate
{
    public NodeTemplate(string name, int line, NodeTemplate? parent)
    {
        Name = name;
        Line = line;
        Parent = parent;
    }

    public string Name { get; set; }

    public int Line { get; }

    public NodeTemplate? Parent { get; }

    public bool Active { get; set; } = true;

    public Vector2? AnchorMin { get; set; }

    public Vector2? AnchorMax { get; set; }

    public Vector2? Pivot { get; set; }

    public Vector2? Position { get; set; }

    public Vector2? Size { get; set; }

    public RectOffset? Inset { get; set; }

    public Vector2? Scale { get; set; }

    public float? RotationY { get; set; }

    /// <summary>Set for a &lt;Prefab&gt; element: the layout instantiated in this node's place.</summary>
    public PrefabTemplate? Nested { get; set; }

    public List<ComponentTemplate> Components { get; } = new();

    public List<NodeTemplate> Children { get; } = new();

    public NodeTemplate? Child(string name) =>
        Children.FirstOrDefault(c => c.Name == name) ?? (Nested != null && Children.Count == 0 ? Nested.Root.Child(name) : null);
}
