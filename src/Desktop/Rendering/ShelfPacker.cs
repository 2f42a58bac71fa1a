using Microsoft.Xna.Framework;

namespace Zhilingfang.Desktop.Rendering;

/// <summary>
/// Places rectangles on a page in shelves (rows as tall as their first rectangle), and takes them back: a freed
/// place is reused by a rectangle of about its height, and emptied shelves at the bottom give their rows back.
/// </summary>
public sealed class ShelfPacker(int width, int height)
{
    private readonly List<Shelf> shelves = [];

    public int Width => width;

    public int Height => height;

    /// <summary>The rows shelves take now, from the top.</summary>
    public int UsedHeight => shelves.Count == 0 ? 0 : shelves[^1].Y + shelves[^1].Height;

    /// <summary>A free place of this size, taken; null when the page has none.</summary>
    public Rectangle? Allocate(int w, int h)
    {
        if (w <= 0 || h <= 0 || w > width || h > height)
        {
            return null;
        }
        // the lowest shelf that holds it without wasting more than half its height, else a new shelf, else any
        if (Take(w, h, h * 2) is { } snug)
        {
            return snug;
        }
        if (UsedHeight + h <= height)
        {
            var shelf = new Shelf(UsedHeight, h);
            shelf.Free.Add((0, width));
            shelves.Add(shelf);
            return Take(w, h, h);
        }
        return Take(w, h, int.MaxValue);
    }

    private Rectangle? Take(int w, int h, int tallest)
    {
        Shelf? best = null;
        var span = -1;
        foreach (var shelf in shelves)
        {
            if (shelf.Height < h || shelf.Height > tallest || (best is not null && shelf.Height >= best.Height))
            {
                continue;
            }
            var fits = shelf.Free.FindIndex(f => f.Width >= w);
            if (fits >= 0)
            {
                best = shelf;
                span = fits;
            }
        }
        if (best is null)
        {
            return null;
        }
        var (x, free) = best.Free[span];
        if (free == w)
        {
            best.Free.RemoveAt(span);
        }
        else
        {
            best.Free[span] = (x + w, free - w);
        }
        return new Rectangle(x, best.Y, w, h);
    }

    /// <summary>Gives back a place <see cref="Allocate"/> returned.</summary>
    public void Free(Rectangle place)
    {
        var shelf = shelves.Find(s => s.Y == place.Y) ?? throw new ArgumentException($"{place} was not allocated here", nameof(place));
        var spans = shelf.Free;
        var at = spans.FindIndex(f => f.X > place.X);
        if (at < 0)
        {
            at = spans.Count;
        }
        spans.Insert(at, (place.X, place.Width));
        // joined with its neighbours, so a wide picture fits where narrow ones were
        if (at + 1 < spans.Count && spans[at].X + spans[at].Width == spans[at + 1].X)
        {
            spans[at] = (spans[at].X, spans[at].Width + spans[at + 1].Width);
            spans.RemoveAt(at + 1);
        }
        if (at > 0 && spans[at - 1].X + spans[at - 1].Width == spans[at].X)
        {
            spans[at - 1] = (spans[at - 1].X, spans[at - 1].Width + spans[at].Width);
            spans.RemoveAt(at);
        }
        while (shelves.Count > 0 && shelves[^1].Free is [(0, var all)] && all == width)
        {
            shelves.RemoveAt(shelves.Count - 1);
        }
    }

    /// <summary>
    /// The smallest page (as wide as the widest rectangle or a power of two, up to <paramref name="largest"/>; as tall as needed) that takes all
    /// of <paramref name="sizes"/> placed tallest first; null when even the largest cannot.
    /// </summary>
    public static (int Width, int Height)? Fit(IReadOnlyList<(int Width, int Height)> sizes, int largest)
    {
        var order = sizes.OrderByDescending(s => s.Height).ThenByDescending(s => s.Width).ToList();
        (int Width, int Height)? best = null;
        var widest = order.Count == 0 ? 1 : order.Max(s => s.Width);
        foreach (var w in Enumerable.Range(0, 16).Select(i => 64 << i).Where(w => w > widest).Prepend(widest).Where(w => w <= largest))
        {
            var packer = new ShelfPacker(w, largest);
            if (order.All(s => packer.Allocate(s.Width, s.Height) is not null))
            {
                var h = packer.UsedHeight;
                if (best is not { } b || (long)w * h < (long)b.Width * b.Height)
                {
                    best = (w, h);
                }
            }
        }
        return best;
    }

    private sealed class Shelf(int y, int height)
    {
        public int Y => y;

        public int Height => height;

        // free runs of the shelf, left to right
        public List<(int X, int Width)> Free { get; } = [];
    }
}
