using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zhilingfang.Desktop.Rendering;

/// <summary>
/// The pictures of one large atlas that screens draw, packed into page textures of their own, each with a rim of
/// what surrounds it in the atlas (its edge pixels repeated past the atlas's edge, as clamped sampling reads them).
/// The pictures one screen draws are kept on one page, so they still go in one draw call.
/// </summary>
public sealed class AtlasPages(GraphicsDevice device, int atlasWidth, int atlasHeight, SpriteRects sprites)
{
    /// <summary>Pixels around each picture, enough for linear sampling at its edges.</summary>
    public const int Rim = 2;

    /// <summary>The widest and tallest page.</summary>
    public const int LargestPage = 2048;

    // Atlases from this size on the GPU go up as pages. A screen drawing more than half of one gets it whole: packed
    // with their rims and a page's spare rows its pictures would take about as much, and every new screen would
    // copy most of the atlas again.
    private const long PagedFrom = 4L << 20;
    private const int WholeFromPercent = 50;

    /// <summary>Whether an atlas of this size goes up as pages of the pictures drawn.</summary>
    public static bool Large(int width, int height) => 4L * width * height >= PagedFrom;

    /// <summary>Whether <paramref name="wanted"/> are better drawn from pages than from the whole atlas.</summary>
    public static bool WorthPaging(IEnumerable<Rectangle> wanted, int width, int height) =>
        SlotArea(wanted) * 100 <= WholeFromPercent * (long)width * height;

    private readonly List<Page> pages = [];
    private readonly Dictionary<Rectangle, (Page Page, Rectangle Slot)> pictures = [];

    public SpriteRects Sprites => sprites;

    public int AtlasWidth => atlasWidth;

    public int AtlasHeight => atlasHeight;

    public IEnumerable<Texture2D> Textures => pages.Select(p => p.Texture);

    public int PictureCount => pictures.Count;

    /// <summary>Where <paramref name="source"/> of the atlas lies on a page, when the picture holding it is on one.</summary>
    public (Texture2D Texture, Area Source)? Find(Rectangle picture, Area source)
    {
        if (!pictures.TryGetValue(picture, out var placed))
        {
            return null;
        }
        var dx = placed.Slot.X + Rim - picture.X;
        var dy = placed.Slot.Y + Rim - picture.Y;
        return (placed.Page.Texture, new Area(source.X + dx, source.Y + dy, source.Width, source.Height));
    }

    /// <summary>Whether every one of <paramref name="wanted"/> is on the same page.</summary>
    public bool OnOnePage(IReadOnlyCollection<Rectangle> wanted)
    {
        Page? page = null;
        foreach (var picture in wanted)
        {
            if (!pictures.TryGetValue(picture, out var placed) || (page is not null && !ReferenceEquals(page, placed.Page)))
            {
                return false;
            }
            page = placed.Page;
        }
        return true;
    }

    /// <summary>Page pixels the pictures (with their rims) would take, packed without waste.</summary>
    public static long SlotArea(IEnumerable<Rectangle> wanted) => wanted.Sum(r => (long)(r.Width + 2 * Rim) * (r.Height + 2 * Rim));

    /// <summary>
    /// Puts all of <paramref name="wanted"/> on one page: the page most of them are on when the others fit there
    /// (unless <paramref name="fresh"/>), else a new page sized for them with room to spare. False when they
    /// cannot share a page at all. Pages left empty go to <paramref name="retired"/>.
    /// </summary>
    public bool Place(IReadOnlyCollection<Rectangle> wanted, DecodedPicture atlas, List<Texture2D> retired, bool fresh = false)
    {
        var home = fresh ? null : wanted.Where(pictures.ContainsKey).GroupBy(r => pictures[r].Page).MaxBy(g => g.Count())?.Key;
        if (home is not null)
        {
            var moving = wanted.Where(r => !pictures.TryGetValue(r, out var placed) || !ReferenceEquals(placed.Page, home)).ToList();
            var slots = new List<Rectangle>();
            moving = [.. moving.OrderByDescending(r => r.Height)];
            foreach (var picture in moving)
            {
                if (home.Packer.Allocate(picture.Width + 2 * Rim, picture.Height + 2 * Rim) is not { } slot)
                {
                    break;
                }
                slots.Add(slot);
            }
            if (slots.Count == moving.Count)
            {
                foreach (var (picture, slot) in moving.Zip(slots))
                {
                    Put(home, picture, slot, atlas, retired);
                }
                return true;
            }
            foreach (var slot in slots)
            {
                home.Packer.Free(slot);
            }
        }
        if (Plan(wanted, atlas) is not { } plan)
        {
            return false;
        }
        Adopt(plan, retired);
        return true;
    }

    /// <summary>
    /// A new page for <paramref name="wanted"/>, sized for them with a quarter more rows for the few pictures the
    /// next screens add, and its pixels; null when they cannot share a page. Touches no device (any thread).
    /// </summary>
    public static PagePlan? Plan(IReadOnlyCollection<Rectangle> wanted, DecodedPicture atlas)
    {
        var sizes = wanted.Select(r => (r.Width + 2 * Rim, r.Height + 2 * Rim)).ToList();
        if (wanted.Count == 0 || ShelfPacker.Fit(sizes, LargestPage) is not { } size)
        {
            return null;
        }
        var packer = new ShelfPacker(size.Width, Math.Min(LargestPage, size.Height + Math.Max(16, size.Height / 4)));
        var pixels = new byte[packer.Width * packer.Height * 4];
        var slots = new Dictionary<Rectangle, Rectangle>();
        foreach (var picture in wanted.OrderByDescending(r => r.Height).ThenByDescending(r => r.Width))
        {
            var slot = packer.Allocate(picture.Width + 2 * Rim, picture.Height + 2 * Rim)!.Value;
            atlas.CopyPremultiplied(new Rectangle(picture.X - Rim, picture.Y - Rim, slot.Width, slot.Height), pixels, packer.Width, slot.X, slot.Y);
            slots[picture] = slot;
        }
        return new PagePlan(packer, pixels, slots);
    }

    /// <summary>Uploads a planned page (in one go) and moves its pictures there.</summary>
    public void Adopt(PagePlan plan, List<Texture2D> retired)
    {
        var texture = new Texture2D(device, plan.Packer.Width, plan.Packer.Height);
        texture.SetData(plan.Pixels);
        var page = new Page(texture, plan.Packer);
        pages.Add(page);
        foreach (var (picture, slot) in plan.Slots)
        {
            Remove(picture, retired);
            pictures[picture] = (page, slot);
            page.Count++;
        }
    }

    private void Put(Page page, Rectangle picture, Rectangle slot, DecodedPicture atlas, List<Texture2D> retired)
    {
        Remove(picture, retired);
        var pixels = new byte[slot.Width * slot.Height * 4];
        atlas.CopyPremultiplied(new Rectangle(picture.X - Rim, picture.Y - Rim, slot.Width, slot.Height), pixels, slot.Width, 0, 0);
        page.Texture.SetData(0, slot, pixels, 0, pixels.Length);
        pictures[picture] = (page, slot);
        page.Count++;
    }

    /// <summary>Lets go of every picture not in <paramref name="keep"/>; pages left empty go to <paramref name="retired"/>.</summary>
    public void Keep(IReadOnlySet<Rectangle> keep, List<Texture2D> retired)
    {
        foreach (var picture in pictures.Keys.Where(p => !keep.Contains(p)).ToList())
        {
            Remove(picture, retired);
        }
    }

    /// <summary>Whether the pages hold more than twice what their pictures need, or more than one page does.</summary>
    public bool Wasteful()
    {
        var pageArea = pages.Sum(p => (long)p.Texture.Width * p.Texture.Height);
        return pages.Count > 1 || pageArea > 2 * SlotArea(pictures.Keys) + (1 << 18);
    }

    /// <summary>All pages go to <paramref name="retired"/>.</summary>
    public void Clear(List<Texture2D> retired)
    {
        retired.AddRange(pages.Select(p => p.Texture));
        pages.Clear();
        pictures.Clear();
    }

    private void Remove(Rectangle picture, List<Texture2D> retired)
    {
        if (!pictures.Remove(picture, out var placed))
        {
            return;
        }
        placed.Page.Packer.Free(placed.Slot);
        if (--placed.Page.Count == 0)
        {
            pages.Remove(placed.Page);
            retired.Add(placed.Page.Texture);
        }
    }

    private sealed class Page(Texture2D texture, ShelfPacker packer)
    {
        public Texture2D Texture => texture;

        public ShelfPacker Packer => packer;

        public int Count { get; set; }
    }
}
