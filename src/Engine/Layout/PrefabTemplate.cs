namespace Zhilingfang.Engine.Layout;

/// <summary>A loaded layout; every <see cref="Instantiate"/> builds a fresh node tree from it.</summary>
public sealed class PrefabTemplate
{
    private readonly ResourceLoader loader;

    internal PrefabTemplate(string path, NodeTemplate root, ResourceLoader loader)
    {
        Path = path;
        Root = root;
        this.loader = loader;
    }

    /// <summary>The resource path ("Prefab/...").</summary>
    public string Path { get; }

    internal NodeTemplate Root { get; }

    /// <summary>
    /// Builds the tree under <paramref name="parent"/> (null: the active scene of the loader's host). Components
    /// wake (Awake, OnEnable) only once the whole tree exists, so each can find its widgets by path.
    /// </summary>
    public Node Instantiate(Node? parent = null) => Instantiate(Root, parent);

    /// <summary>Builds the part of the layout below (and including) <paramref name="template"/>.</summary>
    internal Node Instantiate(NodeTemplate template, Node? parent)
    {
        var links = new List<(ComponentTemplate Template, Component Component)>();
        var root = Build(template, links);
        foreach (var (componentTemplate, component) in links)
        {
            foreach (var link in componentTemplate.Links)
            {
                link(component);
            }
        }
        var target = parent ?? loader.Host?.Scenes.ActiveScene.Root;
        if (target != null)
        {
            root.SetParent(target);
        }
        root.SetActive(Active(template));
        return root;
    }

    private static bool Active(NodeTemplate template) => template.Active && (template.Nested == null || template.Nested.Root.Active);

    private static void ApplyRect(Node node, NodeTemplate template)
    {
        var rt = node.RectTransform;
        if (template.AnchorMin is { } amin)
        {
            rt.AnchorMin = amin;
        }
        if (template.AnchorMax is { } amax)
        {
            rt.AnchorMax = amax;
        }
        if (template.Pivot is { } pivot)
        {
            rt.Pivot = pivot;
        }
        if (template.Size is { } size)
        {
            rt.SizeDelta = size;
        }
        else if (template.AnchorMin.HasValue || template.AnchorMax.HasValue)
        {
            // Without a size, a stretched axis fills its anchors exactly.
            var d = rt.SizeDelta;
            rt.SizeDelta = new System.Numerics.Vector2(rt.AnchorMin.X != rt.AnchorMax.X ? 0 : d.X, rt.AnchorMin.Y != rt.AnchorMax.Y ? 0 : d.Y);
        }
        if (template.Position is { } pos)
        {
            rt.AnchoredPosition = pos;
        }
        if (template.Inset is { } inset)
        {
            rt.OffsetMin = new System.Numerics.Vector2(inset.Left, inset.Top);
            rt.OffsetMax = new System.Numerics.Vector2(-inset.Right, -inset.Bottom);
        }
        if (template.Scale is { } scale)
        {
            rt.LocalScale = scale;
        }
        if (template.RotationY is { } rot)
        {
            rt.RotationY = rot;
        }
    }

    private Node Build(NodeTemplate template, List<(ComponentTemplate, Component)> links)
    {
        Node node;
        if (template.Nested != null)
        {
            node = template.Nested.Build(template.Nested.Root, links);
            node.Name = template.Name;
        }
        else
        {
            node = new Node(template.Name);
        }
        node.LayoutOrigin = (this, template);
        // Build below an inactive node so nothing wakes before the tree is complete.
        node.SetActive(false);
        ApplyRect(node, template);
        foreach (var cs in template.Components)
        {
            var component = node.AddComponent(cs.Type);
            foreach (var set in cs.Setters)
            {
                set(component);
            }
            links.Add((cs, component));
        }
        foreach (var childTemplate in template.Children)
        {
            var child = Build(childTemplate, links);
            child.SetParent(node);
            child.SetActive(Active(childTemplate));
        }
        return node;
    }
}
