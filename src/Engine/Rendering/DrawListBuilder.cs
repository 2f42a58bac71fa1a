using System.Numerics;
using System.Runtime.InteropServices;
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
        VisitedNodes = 0;
        SkippedSubtrees = 0;
        list.Clear();
        var root = NewLayer(0);
        root.Items = list.ItemList;
        root.Hits = list.Hits;
        var state = new NodeState { Origin = Vector2.Zero, Scale = Vector2.One, Size = EngineHost.ReferenceSize, Alpha = 1f, BlocksRaycasts = true, Interactable = true };
        Current = root;
        VisitChildren(host.Scenes.ActiveScene.Root, state);
        Current = root;
        VisitChildren(host.Scenes.Survivors.Root, state);
        if (layerCount > 1)
        {
            MergeLayers(root, list);
        }
        list.Frame = host.FrameCount;
        list.Version++;
        list.NodesWalked = VisitedNodes;
        list.SubtreesSkipped = SkippedSubtrees;
    }

    /// <summary>Whether a graphic at <paramref name="rect"/> cannot be seen: outside its clip, or off the canvas.</summary>
    public static bool Culled(Rect rect, in NodeState state) =>
        !rect.Overlaps(state.Clip ?? new Rect(0, 0, EngineHost.ReferenceSize.X, EngineHost.ReferenceSize.Y));

    /// <summary>A new quad entry to fill in place (entries are big; this avoids copying them).</summary>
    public ref SpriteQuad AddQuad(Node node)
    {
        ref var item = ref NewItem(DrawKind.Quad, node);
        item.Text = default;
        return ref item.Quad;
    }

    public ref TextRun AddText(Node node)
    {
        ref var item = ref NewItem(DrawKind.Text, node);
        item.Quad = default;
        return ref item.Text;
    }

    public void AddHit(Node node, Rect rect, in NodeState state) =>
        Current.Hits.Add(new HitTarget { Node = node, Rect = rect, Clip = state.Clip, Circle = state.Circle });

    private ref DrawItem NewItem(DrawKind kind, Node node)
    {
        var items = Current.Items;
        var index = items.Count;
        CollectionsMarshal.SetCount(items, index + 1);
        ref var item = ref CollectionsMarshal.AsSpan(items)[index];
        item.Kind = kind;
        item.Node = node;
        return ref item;
    }

    private void VisitChildren(Node parent, in NodeState state)
    {
        var reach = default(Reach);
        VisitChildren(parent, state, ref reach);
    }

    private void VisitChildren(Node parent, in NodeState state, ref Reach reach)
    {
        var children = parent.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], state, ref reach);
        }
    }

    /// <summary>Draws one subtree and adds to <paramref name="outerReach"/> everything it could draw or be hit by.</summary>
    private void Visit(Node node, NodeState parent, ref Reach outerReach)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }
        Vector2 origin, scale, size;
        if (!node.SubtreeChanged && !node.OpensLayer && !WalkEverything)
        {
            // Unchanged since its last whole walk and only moved as a whole (a list scrolled): when all it could
            // draw lies outside the clip it would draw nothing, so it is not walked at all.
            node.RectTransform.Place(parent.Origin, parent.Scale, parent.Size, out origin, out scale, out size);
            if (size == node.ReachSize && scale == node.ReachScale)
            {
                var r = node.Reach;
                var world = new Rect(origin.X + r.X, origin.Y + r.Y, r.Width, r.Height);
                if (Culled(world, parent))
                {
                    SkippedSubtrees++;
                    outerReach.Add(world);
                    return;
                }
            }
        }
        var wasClean = !node.SubtreeChanged && !WalkEverything;
        // Cleared before the walk: whatever the walk itself moves (layouts, fitters) marks it for the next frame.
        node.SubtreeChanged = false;
        VisitedNodes++;
        var components = node.ComponentList;
        var flags = node.DrawFlags;
        if ((flags & DrawFlagsOf.FitterBit) != 0)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
                {
                    fitter.SetLayout();
                }
            }
        }
        node.RectTransform.Place(parent.Origin, parent.Scale, parent.Size, out origin, out scale, out size);
        var state = parent;
        state.Origin = origin;
        state.Scale = scale;
        state.Size = size;
        var outer = Current;
        var reach = default(Reach);
        reach.Add(state.WorldRect);
        var opensLayer = false;
        for (var i = 0; (flags & DrawFlagsOf.ModifierBit) != 0 && i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsActiveAndEnabled: true, OverrideSorting: true } canvas:
                    Current = NewLayer(canvas.SortingOrder);
                    state.Clip = null;
                    state.Circle = null;
                    opensLayer = true;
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
        for (var i = 0; (flags & DrawFlagsOf.GraphicBit) != 0 && i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                graphic.Emit(this, state);
                reach.Add(graphic.Reach(this, state));
            }
        }
        var children = node.ChildList;
        if (children.Count < ChildReachesFrom)
        {
            node.ChildReaches = null;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                Visit(child, state, ref reach);
                opensLayer |= child.OpensLayer && child.ActiveInHierarchy;
            }
        }
        else if (wasClean && size == node.ReachSize && scale == node.ReachScale && node.ChildReaches is { } known && known.Length == children.Count)
        {
            VisitKnownChildren(children, known, state, ref reach);
            opensLayer = node.OpensLayer;
        }
        else
        {
            opensLayer |= VisitChildrenNoting(node, children, state, ref reach);
        }
        Current = outer;
        // Kept relative to the node's corner, with a unit of slack against rounding as the list moves.
        var whole = reach.ToRect();
        node.Reach = new Rect(whole.X - origin.X - 1, whole.Y - origin.Y - 1, whole.Width + 2, whole.Height + 2);
        node.ReachSize = size;
        node.ReachScale = scale;
        node.OpensLayer = opensLayer;
        outerReach.Add(whole);
    }

    /// <summary>
    /// A node with many children (a list's content) keeps each child's reach relative to itself, so while nothing
    /// below it changed, finding the children out of view costs an add and a compare each, not a placement.
    /// </summary>
    private const int ChildReachesFrom = 8;

    private void VisitKnownChildren(List<Node> children, ChildReach[] known, in NodeState state, ref Reach reach)
    {
        for (var i = 0; i < children.Count; i++)
        {
            ref readonly var k = ref known[i];
            if (k.Kind == ChildReachKind.Inactive)
            {
                continue;
            }
            if (k.Kind == ChildReachKind.Within)
            {
                var world = new Rect(state.Origin.X + k.Rect.X, state.Origin.Y + k.Rect.Y, k.Rect.Width, k.Rect.Height);
                if (Culled(world, state))
                {
                    SkippedSubtrees++;
                    reach.Add(world);
                    continue;
                }
            }
            Visit(children[i], state, ref reach);
        }
    }

    /// <summary>Walks the children and notes where each reached; true when one of them opens a layer.</summary>
    private bool VisitChildrenNoting(Node node, List<Node> children, in NodeState state, ref Reach reach)
    {
        var known = node.ChildReaches is { } old && old.Length == children.Count ? old : new ChildReach[children.Count];
        var opensLayer = false;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var own = default(Reach);
            Visit(child, state, ref own);
            if (!child.ActiveInHierarchy || child.IsDestroyed || !own.Any)
            {
                known[i] = new ChildReach(default, ChildReachKind.Inactive);
                continue;
            }
            var r = own.ToRect();
            reach.Add(r);
            known[i] = new ChildReach(new Rect(r.X - state.Origin.X - 1, r.Y - state.Origin.Y - 1, r.Width + 2, r.Height + 2),
                child.OpensLayer ? ChildReachKind.AlwaysWalk : ChildReachKind.Within);
            opensLayer |= child.OpensLayer;
        }
        node.ChildReaches = known;
        return opensLayer;
    }

    /// <summary>Walk every subtree, trusting no cached reach (the reference a test compares the skipping build with).</summary>
    public bool WalkEverything { get; set; }

    /// <summary>Nodes walked by the last build (a measure for tests and benchmarks).</summary>
    public int VisitedNodes { get; private set; }

    /// <summary>Subtrees left out whole by the last build because nothing of them could show.</summary>
    public int SkippedSubtrees { get; private set; }

    /// <summary>The smallest rectangle holding both, empty ones included (a point still counts).</summary>
    public static Rect Union(Rect a, Rect b) =>
        Rect.FromEdges(MathF.Min(a.Left, b.Left), MathF.Min(a.Top, b.Top), MathF.Max(a.Right, b.Right), MathF.Max(a.Bottom, b.Bottom));

    private Layer NewLayer(int order)
    {
        if (layerCount == layers.Count)
        {
            layers.Add(new Layer());
        }
        var layer = layers[layerCount];
        layer.Order = order;
        layer.Sequence = layerCount;
        layer.Items = layer.OwnItems;
        layer.Hits = layer.OwnHits;
        layer.Items.Clear();
        layer.Hits.Clear();
        layerCount++;
        return layer;
    }

    /// <summary>Puts the other layers before (negative order) or after the root layer, by order, ties in tree order.</summary>
    private void MergeLayers(Layer root, DrawList list)
    {
        SortLayers();
        var rootIndex = layers.IndexOf(root);
        var before = 0;
        var beforeHits = 0;
        for (var i = 0; i < layerCount; i++)
        {
            var layer = layers[i];
            if (layer == root)
            {
                continue;
            }
            if (i < rootIndex)
            {
                list.ItemList.InsertRange(before, layer.Items);
                list.Hits.InsertRange(beforeHits, layer.Hits);
                before += layer.Items.Count;
                beforeHits += layer.Hits.Count;
            }
            else
            {
                list.ItemList.AddRange(layer.Items);
                list.Hits.AddRange(layer.Hits);
            }
        }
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

    /// <summary>A growing bounding box; empty until the first rectangle.</summary>
    private struct Reach
    {
        private float left, top, right, bottom;
        private bool any;

        public void Add(Rect r)
        {
            if (!any)
            {
                (left, top, right, bottom, any) = (r.Left, r.Top, r.Right, r.Bottom, true);
                return;
            }
            left = MathF.Min(left, r.Left);
            top = MathF.Min(top, r.Top);
            right = MathF.Max(right, r.Right);
            bottom = MathF.Max(bottom, r.Bottom);
        }

        public readonly bool Any => any;

        public readonly Rect ToRect() => Rect.FromEdges(left, top, right, bottom);
    }

    private sealed class Layer
    {
        public readonly List<DrawItem> OwnItems = new(64);
        public readonly List<HitTarget> OwnHits = new(64);
        public List<DrawItem> Items = null!;
        public List<HitTarget> Hits = null!;
        public int Order;
        public int Sequence;
    }
}
