using System.Numerics;
using Zhilingfang.Engine.UI;

namespace Zhilingfang.Engine.Rendering;

/// <summary>
/// Walks the active scene, then the surviving objects, depth first in sibling order, applying size fitters and
/// layout groups, and records quads, text runs and pointer targets. Canvases with override sorting open a layer of
/// their own; layers are then joined by sorting order (ties keep tree order). Storage is reused between frames.
/// </summary>
internal sealed class DrawListBuilder
{
    private readonly List<Layer> layers = new();
    private int layerCount;

    public ITextMeasurer Measurer { get; private set; } = null!;

    private Layer Current { get; set; } = null!;

    public void Build(EngineHost host, DrawList list)
    {
        Measurer = host.TextMeasurer;
        layerCount = 0;
        var root = NewLayer(0);
        var state = new NodeState { Origin = Vector2.Zero, Scale = Vector2.One, Size = EngineHost.ReferenceSize, Alpha = 1f, BlocksRaycasts = true, Interactable = true };
        Current = root;
        VisitChildren(host.Scenes.ActiveScene.Root, state);
        Current = root;
        VisitChildren(host.Scenes.Survivors.Root, state);
        SortLayers();
        list.Clear();
        for (var i = 0; i < layerCount; i++)
        {
            var layer = layers[i];
            list.ItemList.AddRange(layer.Items);
            list.Hits.AddRange(layer.Hits);
        }
        list.Frame = host.FrameCount;
    }

    public void AddQuad(Node node, in SpriteQuad quad) => Current.Items.Add(new DrawItem { Kind = DrawKind.Quad, Node = node, Quad = quad });

    public void AddText(Node node, in TextRun run) => Current.Items.Add(new DrawItem { Kind = DrawKind.Text, Node = node, Text = run });

    public void AddHit(Node node, Rect rect, in NodeState state) =>
        Current.Hits.Add(new HitTarget { Node = node, Rect = rect, Clip = state.Clip, Circle = state.Circle });

    private void VisitChildren(Node parent, in NodeState state)
    {
        var children = parent.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], state);
        }
    }

    private void Visit(Node node, NodeState parent)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
            {
                fitter.SetLayout();
            }
        }
        node.RectTransform.Place(parent.Origin, parent.Scale, parent.Size, out var origin, out var scale, out var size);
        var state = parent;
        state.Origin = origin;
        state.Scale = scale;
        state.Size = size;
        var outer = Current;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsActiveAndEnabled: true, OverrideSorting: true } canvas:
                    Current = NewLayer(canvas.SortingOrder);
                    state.Clip = null;
                    state.Circle = null;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    state.Alpha = group.IgnoreParentGroups ? group.Alpha : state.Alpha * group.Alpha;
                    state.Interactable = group.Interactable && (group.IgnoreParentGroups || state.Interactable);
                    state.BlocksRaycasts = group.BlocksRaycasts && (group.IgnoreParentGroups || state.BlocksRaycasts);
                    break;
                case RectMask2D { IsActiveAndEnabled: true }:
                    var rect = state.WorldRect;
                    state.Clip = state.Clip is { } c ? c.Intersect(rect) : rect;
                    break;
                case CircleMask { IsActiveAndEnabled: true }:
                    state.Circle = state.WorldRect;
                    break;
                case LayoutGroup { IsActiveAndEnabled: true } layout:
                    layout.SetLayout();
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                graphic.Emit(this, state);
            }
        }
        VisitChildren(node, state);
        Current = outer;
    }

    private Layer NewLayer(int order)
    {
        if (layerCount == layers.Count)
        {
            layers.Add(new Layer());
        }
        var layer = layers[layerCount];
        layer.Order = order;
        layer.Sequence = layerCount;
        layer.Items.Clear();
        layer.Hits.Clear();
        layerCount++;
        return layer;
    }

    private void SortLayers()
    {
        // Insertion sort: few layers, stable, no allocation.
        for (var i = 1; i < layerCount; i++)
        {
            var item = layers[i];
            var j = i - 1;
            while (j >= 0 && layers[j].Order > item.Order)
            {
                layers[j + 1] = layers[j];
                j--;
            }
            layers[j + 1] = item;
        }
    }

    private sealed class Layer
    {
        public readonly List<DrawItem> Items = new(64);
        public readonly List<HitTarget> Hits = new(64);
        public int Order;
        public int Sequence;
    }
}
