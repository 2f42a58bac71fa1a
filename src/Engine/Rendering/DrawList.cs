using System.Runtime.InteropServices;

namespace Zhilingfang.Engine.Rendering;

/// <summary>
/// What to draw this frame, back to front, in reference-canvas coordinates (1080 x 1920, y down). Rebuilt by the
/// host every frame into the same storage.
/// </summary>
public sealed class DrawList
{
    internal readonly List<DrawItem> ItemList = new(256);
    internal readonly List<HitTarget> Hits = new(256);

    public int Count => ItemList.Count;

    /// <summary>Counts the builds of this list: a backend that saw this number drawn has nothing new to draw.</summary>
    public long Version { get; internal set; }

    /// <summary>Nodes the last build walked (subtrees left out whole are not walked).</summary>
    public int NodesWalked { get; internal set; }

    /// <summary>Subtrees the last build left out whole: unchanged, and all of them outside their clip or the canvas.</summary>
    public int SubtreesSkipped { get; internal set; }

    /// <summary>The frame the list was last built for.</summary>
    public long Frame { get; internal set; }

    public ReadOnlySpan<DrawItem> Items => CollectionsMarshal.AsSpan(ItemList);

    public ref readonly DrawItem this[int index] => ref CollectionsMarshal.AsSpan(ItemList)[index];

    /// <summary>Every text run, in drawing order.</summary>
    public IEnumerable<TextRun> TextRuns => ItemList.Where(i => i.Kind == DrawKind.Text).Select(i => i.Text).ToList();

    /// <summary>Every quad, in drawing order.</summary>
    public IEnumerable<SpriteQuad> Quads => ItemList.Where(i => i.Kind == DrawKind.Quad).Select(i => i.Quad).ToList();

    /// <summary>The items drawn by one node, in drawing order.</summary>
    public IEnumerable<DrawItem> ItemsOf(Node node) => ItemList.Where(i => i.Node == node).ToList();

    internal void Clear()
    {
        ItemList.Clear();
        Hits.Clear();
    }
}
