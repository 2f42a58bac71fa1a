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
            foreach (var picture in moving.OrderByDescending(r => r.Height))
            {
                if (home.Packer.Allocate(picture.Width + 2 * Rim, picture.Height + 2 * Rim) is not { } slot)
                {
                    break;
                }
                slots.Add(slot);
            }
            if (slots.Count == moving.Count)
            {
                foreach (var (picture, slot) in moving.OrderByDescending(r => r.Height).Zip(slots))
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
        var sizes = wanted.Select(r => (r.Width + 2 * Rim, r.Height + 2 * Rim)).ToList();
        if (ShelfPacker.Fit(sizes, LargestPage) is not { } size)
        {
            return false;
        }
        // a quarter more rows, for the few pictures the next screens add
        var page = new Page(new Texture2D(device, size.Width, Math.Min(LargestPage, size.Height + Math.Max(16, size.Height / 4))));
        pages.Add(page);
        foreach (var picture in wanted.OrderByDescending(r => r.Height + 2 * Rim).ThenByDescending(r => r.Width + 2 * Rim))
        {
            Put(page, picture, page.Packer.Allocate(picture.Width + 2 * Rim, picture.Height + 2 * Rim)!.Value, atlas, retired);
        }
        return true;
    }

    private void Put(Page page, Rectangle picture, Rectangle slot, DecodedPicture atlas, List<Texture2D> retired)
    {
        Remove(picture, retired);
        page.Texture.SetData(0, slot, atlas.Premultiplied(new Rectangle(picture.X - Rim, picture.Y - Rim, slot.Width, slot.Height)), 0, slot.Width * slot.Height * 4);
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

    private sealed class Page(Texture2D texture)
    {
        public Texture2D Texture => texture;

        public ShelfPacker Packer { get; } = new(texture.Width, texture.Height);

        public int Count { get; set; }
    }
}
