namespace Zhilingfang.Desktop.Rendering;

/// <summary>
/// Reorders draws so that those sharing a texture and clip run together, without ever changing what covers what:
/// each draw gets a depth one above the deepest earlier draw it overlaps with a different key (equal to it for the
/// same key), and draws are emitted by depth, then key, then original order. Draws of different keys at one depth
/// never overlap, so any order among them shows the same picture. Earlier draws are found through a coarse grid
/// over the canvas, so a crowded screen costs about as much per draw as a sparse one.
/// </summary>
public sealed class DrawOrder
{
    private const float CellSize = 128f;
    private const int Columns = 9;
    private const int Rows = 15;

    private readonly List<int>[] cells = CreateCells();
    private int[] keys = new int[256];
    private Area[] bounds = new Area[256];
    private int[] depths = new int[256];
    private int[] order = new int[256];
    private int count;
    private readonly Comparison<int> compare;

    public DrawOrder() => compare = Compare;

    public int Count => count;

    public void Clear()
    {
        if (count == 0)
        {
            return;
        }
        foreach (var cell in cells)
        {
            cell.Clear();
        }
        count = 0;
    }

    /// <summary>Adds the next draw: <paramref name="key"/> names its texture and clip, <paramref name="area"/> what it may touch.</summary>
    public void Add(int key, Area area)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref bounds, count * 2);
            Array.Resize(ref depths, count * 2);
            Array.Resize(ref order, count * 2);
        }
        var (left, top, right, bottom) = CellRange(area);
        var depth = 0;
        for (var row = top; row <= bottom; row++)
        {
            for (var column = left; column <= right; column++)
            {
                foreach (var j in cells[row * Columns + column])
                {
                    var needed = keys[j] == key ? depths[j] : depths[j] + 1;
                    if (needed > depth && Overlaps(bounds[j], area))
                    {
                        depth = needed;
                    }
                }
            }
        }
        for (var row = top; row <= bottom; row++)
        {
            for (var column = left; column <= right; column++)
            {
                cells[row * Columns + column].Add(count);
            }
        }
        keys[count] = key;
        bounds[count] = area;
        depths[count] = depth;
        order[count] = count;
        count++;
    }

    /// <summary>The draws' original indices in the order to emit them.</summary>
    public ReadOnlySpan<int> Sorted()
    {
        var span = order.AsSpan(0, count);
        for (var i = 0; i < count; i++)
        {
            span[i] = i;
        }
        span.Sort(compare);
        return span;
    }

    private int Compare(int a, int b)
    {
        var c = depths[a].CompareTo(depths[b]);
        if (c == 0)
        {
            c = keys[a].CompareTo(keys[b]);
        }
        return c == 0 ? a.CompareTo(b) : c;
    }

    /// <summary>The grid cells an area touches; areas beyond the canvas fall into its edge cells.</summary>
    private static (int Left, int Top, int Right, int Bottom) CellRange(Area area) => (
        Math.Clamp((int)MathF.Floor(area.X / CellSize), 0, Columns - 1),
        Math.Clamp((int)MathF.Floor(area.Y / CellSize), 0, Rows - 1),
        Math.Clamp((int)MathF.Floor(area.Right / CellSize), 0, Columns - 1),
        Math.Clamp((int)MathF.Floor(area.Bottom / CellSize), 0, Rows - 1));

    private static List<int>[] CreateCells()
    {
        var cells = new List<int>[Columns * Rows];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = new List<int>(16);
        }
        return cells;
    }

    private static bool Overlaps(Area a, Area b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
