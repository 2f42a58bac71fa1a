namespace Zhilingfang.Engine.Layout;

/// <summary>A loaded layout; every <see cref="Instantiate"/> builds a fresh node tree from it.</summary>
public sealed class PrefabTemplate
{
    private readonly ResourceLoader loader;

    internal PrefabTemplate(string path, NodeSpec root, ResourceLoader loader)
    {
        Path = path;
        Root = root;
        this.loader = loader;
    }

    /// <summary>The resource path ("Prefab/...").</summary>
    public string Path { get; }

    internal NodeSpec Root { get; }

    /// <summary>
    /// Builds the tree under <paramref name="parent"/> (null: the active scene of the loader's host). Components
    /// wake (Awake, OnEnable) only once the whole tree exists, so each can find its widgets by path.
    /// </summary>
    public Node Instantiate(Node? parent = null) => Instantiate(Root, parent);

    /// <summary>Builds the part of the layout below (and including) <paramref name="spec"/>.</summary>
    internal Node Instantiate(NodeSpec spec, Node? parent)
    {
        var links = new List<(ComponentSpec Spec, Component Component)>();
        var root = Build(spec, links);
        foreach (var (componentSpec, component) in links)
        {
            foreach (var link in componentSpec.Links)
            {
                link(component);
            }
        }
        var target = parent ?? loader.Host?.Scenes.ActiveScene.Root;
        if (target != null)
        {
            root.SetParent(target);
        }
        root.SetActive(Active(spec));
        return root;
    }

    private static bool Active(NodeSpec spec) => spec.Active && (spec.Nested == null || spec.Nested.Root.Active);

    private static void ApplyRect(Node node, NodeSpec spec)
    {
        var rt = node.RectTransform;
        if (spec.AnchorMin is { } amin)
        {
            rt.AnchorMin = amin;
        }
        if (spec.AnchorMax is { } amax)
        {
            rt.AnchorMax = amax;
        }
        if (spec.Pivot is { } pivot)
        {
            rt.Pivot = pivot;
        }
        if (spec.Size is { } size)
        {
            rt.SizeDelta = size;
        }
        else if (spec.AnchorMin.HasValue || spec.AnchorMax.HasValue)
        {
            // Without a size, a stretched axis fills its anchors exactly.
            var d = rt.SizeDelta;
            rt.SizeDelta = new System.Numerics.Vector2(rt.AnchorMin.X != rt.AnchorMax.X ? 0 : d.X, rt.AnchorMin.Y != rt.AnchorMax.Y ? 0 : d.Y);
        }
        if (spec.Position is { } pos)
        {
            rt.AnchoredPosition = pos;
        }
        if (spec.Inset is { } inset)
        {
            rt.OffsetMin = new System.Numerics.Vector2(inset.Left, inset.Top);
            rt.OffsetMax = new System.Numerics.Vector2(-inset.Right, -inset.Bottom);
        }
        if (spec.Scale is { } scale)
        {
            rt.LocalScale = scale;
        }
        if (spec.RotationY is { } rot)
        {
            rt.RotationY = rot;
        }
    }

    private Node Build(NodeSpec spec, List<(ComponentSpec, Component)> links)
    {
        Node node;
        if (spec.Nested != null)
        {
            node = spec.Nested.Build(spec.Nested.Root, links);
            node.Name = spec.Name;
        }
        else
        {
            node = new Node(spec.Name);
        }
        node.LayoutOrigin = (this, spec);
        // Build below an inactive node so nothing wakes before the tree is complete.
        node.SetActive(false);
        ApplyRect(node, spec);
        foreach (var cs in spec.Components)
        {
            var component = node.AddComponent(cs.Type);
            foreach (var set in cs.Setters)
            {
                set(component);
            }
            links.Add((cs, component));
        }
        foreach (var childSpec in spec.Children)
        {
            var child = Build(childSpec, links);
            child.SetParent(node);
            child.SetActive(Active(childSpec));
        }
        return node;
    }
}
