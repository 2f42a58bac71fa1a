using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zhilingfang.Desktop.Rendering;

/// <summary>
/// Pictures on the GPU, one texture per atlas or run-time picture (an avatar, say), uploaded on first use. A picture
/// that cannot be read is logged once and drawn as nothing, so one broken download never stops the frame.
/// </summary>
public sealed class AtlasTextures(GraphicsDevice device, string contentRoot, Action<string> log, PicturePrefetch? prefetch = null) : IDisposable
{
    // Run-time pictures come and go (every avatar fetched); past this many they are dropped and re-uploaded on use.
    private const int MaxRunTimePictures = 256;

    private readonly Dictionary<Engine.Texture, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private Texture2D? nothing;
    private int runTimePictures;
    private readonly Dictionary<string, Texture2D> preloaded = new(StringComparer.Ordinal);

    // Of a large atlas only the pictures screens draw go up, packed into pages (AtlasPages), unless a screen draws most of it.
    private readonly Dictionary<string, AtlasPages> paged = new(StringComparer.Ordinal);
    private readonly Dictionary<Engine.Texture, string> files = new(ReferenceEqualityComparer.Instance);
    // What each large atlas's draws in the picture being drawn show (Touch), and the atlases already put on one page this frame.
    private readonly Dictionary<Engine.Texture, HashSet<Area>> drawn = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Engine.Texture> placed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Rectangle> wanted = [];

    // The atlas decoded last, kept for the pictures the next frames ask of it (a screen seldom shows all at once).
    private (string File, DecodedPicture Picture, long Frame)? decoded;
    private long frame;
    private readonly List<Texture2D> retired = [];

    // What the picture being drawn uses; what the last one did not use may go (DropUnused).
    private readonly HashSet<Engine.Texture> used = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Uploads the first screen's foreseen pictures now (while the main thread would only wait for the scene): of a
    /// large atlas, the sprites its layouts name, on a page.
    /// </summary>
    public void Preload()
    {
        if (prefetch is null)
        {
            return;
        }
        foreach (var (file, picture) in prefetch.TakeAll())
        {
            if (prefetch.PageOf(file) is { } page && AtlasPages.Large(picture.Width, picture.Height))
            {
                var pages = new AtlasPages(device, picture.Width, picture.Height, page.Sprites);
                pages.Adopt(page.Plan, retired);
                paged[file] = pages;
                // what the first frames draw beyond the layouts' sprites is cut from these pixels, not decoded again
                decoded = (file, picture, frame);
                continue;
            }
            preloaded[file] = Made(picture);
        }
    }

    private Texture2D Made(DecodedPicture picture)
    {
        var made = new Texture2D(device, picture.Width, picture.Height);
        made.SetData(picture.Pixels);
        return made;
    }

    /// <summary>Call before a frame's first draw: the only moment textures may be released.</summary>
    public void BeginFrame()
    {
        used.Clear();
        placed.Clear();
        foreach (var sources in drawn.Values)
        {
            sources.Clear();
        }
        frame++;
        foreach (var texture in retired)
        {
            texture.Dispose();
        }
        retired.Clear();
        if (decoded is { } last && frame - last.Frame > 60)
        {
            decoded = null;
        }
        if (runTimePictures <= MaxRunTimePictures)
        {
            return;
        }
        foreach (var (key, uploaded) in textures.Where(t => t.Key.PngData is not null).ToList())
        {
            if (!ReferenceEquals(uploaded, nothing))
            {
                uploaded.Dispose();
            }
            textures.Remove(key);
        }
        runTimePictures = 0;
    }

    /// <summary>
    /// The GPU texture to draw <paramref name="source"/> (in the engine texture's pixels) from, and where it lies
    /// there: on a page of a large atlas's pictures, or in the whole texture.
    /// </summary>
    public (Texture2D Texture, Area Source) Get(Engine.Texture texture, Area source)
    {
        if (textures.ContainsKey(texture) || !Large(texture))
        {
            return (Get(texture), source);
        }
        var file = FileOf(texture);
        if (preloaded.ContainsKey(file))
        {
            return (Get(texture), source); // decoded and uploaded whole while the window came up: no second decoding
        }
        used.Add(texture);
        if (!paged.TryGetValue(file, out var pages))
        {
            pages = new AtlasPages(device, texture.Width, texture.Height, SpriteRects.Of(file));
            paged[file] = pages;
        }
        var picture = pages.Sprites.PictureOf(source);
        if (pages.AtlasWidth != texture.Width || pages.AtlasHeight != texture.Height || !Inside(picture, texture)
            || (placed.Add(texture) && !OnOnePage(texture, pages, picture, file)))
        {
            return (Whole(texture), source);
        }
        if (pages.Find(picture, source) is { } hit)
        {
            return hit;
        }
        // drawn without having been touched: it joins this frame's page alone
        placed.Remove(texture);
        return placed.Add(texture) && OnOnePage(texture, pages, picture, file) && pages.Find(picture, source) is { } late
            ? late
            : (Whole(texture), source);
    }

    private static bool Large(Engine.Texture texture) => texture.PngData is null && AtlasPages.Large(texture.Width, texture.Height);

    private string FileOf(Engine.Texture texture)
    {
        if (!files.TryGetValue(texture, out var file))
        {
            file = Path.GetFullPath(texture.FilePath ?? Path.Combine(contentRoot, texture.Id + ".png"));
            files[texture] = file;
        }
        return file;
    }

    private static bool Inside(Rectangle picture, Engine.Texture texture) =>
        picture.Width > 0 && picture.Height > 0 && picture.X >= 0 && picture.Y >= 0
        && picture.Right <= texture.Width && picture.Bottom <= texture.Height;

    private static bool TooMuch(IEnumerable<Rectangle> pictures, AtlasPages pages) =>
        !AtlasPages.WorthPaging(pictures, pages.AtlasWidth, pages.AtlasHeight);

    /// <summary>
    /// Puts every picture of the atlas this frame draws (and <paramref name="also"/>) on one page; false when they
    /// are better drawn from the whole atlas, or its pixels cannot be read.
    /// </summary>
    private bool OnOnePage(Engine.Texture texture, AtlasPages pages, Rectangle also, string file)
    {
        wanted.Clear();
        wanted.Add(also);
        if (drawn.TryGetValue(texture, out var sources))
        {
            foreach (var source in sources)
            {
                var one = pages.Sprites.PictureOf(source);
                if (!Inside(one, texture))
                {
                    return false;
                }
                wanted.Add(one);
            }
        }
        if (pages.OnOnePage(wanted))
        {
            return true;
        }
        return !TooMuch(wanted, pages) && Decoded(file, texture) is { } picture && pages.Place(wanted, picture, retired);
    }

    private DecodedPicture? Decoded(string file, Engine.Texture texture)
    {
        if (decoded is { } last && last.File == file)
        {
            decoded = last with { Frame = frame };
            return last.Picture;
        }
        try
        {
            var picture = DecodedPicture.Straight(file);
            if (picture.Width != texture.Width || picture.Height != texture.Height)
            {
                return null;
            }
            decoded = (file, picture, frame);
            return picture;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null; // the image decoder reports bad data with plain exceptions; the whole-atlas load logs it
        }
    }

    /// <summary>The whole atlas after all: its pages go.</summary>
    private Texture2D Whole(Engine.Texture texture)
    {
        var file = FileOf(texture);
        if (paged.Remove(file, out var pages))
        {
            // this frame's batch may still hold them: they go before the next frame
            pages.Clear(retired);
        }
        if (decoded is { } last && last.File == file && last.Picture.Width == texture.Width && last.Picture.Height == texture.Height)
        {
            decoded = null;
            last.Picture.Premultiply();
            var made = Made(last.Picture);
            textures[texture] = made;
            used.Add(texture);
            return made;
        }
        return Get(texture);
    }

    /// <summary>The GPU copy of an engine texture: its PNG on disk, or the PNG bytes it was made from.</summary>
    public Texture2D Get(Engine.Texture texture)
    {
        used.Add(texture);
        if (!textures.TryGetValue(texture, out var uploaded))
        {
            uploaded = Upload(texture);
            textures[texture] = uploaded;
            if (texture.PngData is not null)
            {
                runTimePictures++;
            }
        }
        return uploaded;
    }

    private Texture2D Upload(Engine.Texture texture)
    {
        var file = texture.FilePath ?? Path.Combine(contentRoot, texture.Id + ".png");
        try
        {
            // Premultiplied like the glyph pages, so one blend state serves sprites and text.
            if (texture.PngData is { } png)
            {
                using var stream = new MemoryStream(png, writable: false);
                return Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
            }
            if (preloaded.Remove(Path.GetFullPath(file), out var ready))
            {
                return ready;
            }
            if (prefetch?.Take(file) is { } decoded)
            {
                return Made(decoded);
            }
            return Texture2D.FromFile(device, file, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e)
        {
            // The image decoder reports bad data with plain exceptions; any of them means "no picture".
            log($"Picture {texture.Id} cannot be shown ({(texture.PngData is null ? file : "received bytes")}): {e.Message}");
            return Nothing();
        }
    }

    /// <summary>The picture being drawn shows <paramref name="source"/> of <paramref name="texture"/>, even where this frame repaints none of it.</summary>
    public void Touch(Engine.Texture texture, Area source)
    {
        used.Add(texture);
        if (Large(texture))
        {
            if (!drawn.TryGetValue(texture, out var sources))
            {
                sources = [];
                drawn[texture] = sources;
            }
            sources.Add(source);
        }
    }

    /// <summary>Pictures on the GPU now (a page counts as one), and the memory their pixels take.</summary>
    public (int Count, long Bytes) Uploaded
    {
        get
        {
            var all = textures.Values.Concat(preloaded.Values).Concat(paged.Values.SelectMany(p => p.Textures)).Distinct().ToList();
            return (all.Count, all.Sum(t => 4L * t.Width * t.Height));
        }
    }

    /// <summary>
    /// Releases the GPU copies of pictures the last drawn frame did not use (a screen left behind, say), and
    /// foreseen ones never drawn; any of them comes back from its file on its next use. A large atlas's pages
    /// that the pictures left hold mostly room are packed again into one.
    /// </summary>
    public void DropUnused()
    {
        foreach (var (key, uploaded) in textures.Where(t => !used.Contains(t.Key)).ToList())
        {
            if (!ReferenceEquals(uploaded, nothing))
            {
                uploaded.Dispose();
            }
            textures.Remove(key);
        }
        var shown = new Dictionary<string, KeyValuePair<Engine.Texture, HashSet<Area>>>(StringComparer.Ordinal);
        foreach (var atlas in drawn.Where(d => used.Contains(d.Key) && d.Value.Count > 0))
        {
            shown[FileOf(atlas.Key)] = atlas;
            if (textures.TryGetValue(atlas.Key, out var whole) && !ReferenceEquals(whole, nothing))
            {
                PageAgain(atlas.Key, whole, atlas.Value);
            }
        }
        foreach (var (file, pages) in paged.ToList())
        {
            if (!shown.TryGetValue(file, out var atlas))
            {
                pages.Clear(retired);
                paged.Remove(file);
                continue;
            }
            var keep = atlas.Value.Select(pages.Sprites.PictureOf).ToHashSet();
            pages.Keep(keep, retired);
            if (pages.PictureCount == 0)
            {
                paged.Remove(file);
            }
            else if (pages.Wasteful() && Decoded(file, atlas.Key) is { } picture)
            {
                pages.Place(keep, picture, retired, fresh: true);
            }
        }
        // nothing is being drawn now
        foreach (var texture in retired)
        {
            texture.Dispose();
        }
        retired.Clear();
        foreach (var texture in preloaded.Values)
        {
            texture.Dispose();
        }
        preloaded.Clear();
        decoded = null;
        runTimePictures = textures.Keys.Count(t => t.PngData is not null);
    }

    /// <summary>An atlas that went up whole for a screen that drew most of it, on a page again when the screen now shown draws little of it.</summary>
    private void PageAgain(Engine.Texture texture, Texture2D whole, HashSet<Area> sources)
    {
        var file = FileOf(texture);
        var pages = new AtlasPages(device, texture.Width, texture.Height, SpriteRects.Of(file));
        var keep = sources.Select(pages.Sprites.PictureOf).ToHashSet();
        if (keep.All(p => Inside(p, texture)) && !TooMuch(keep, pages) && Decoded(file, texture) is { } picture && pages.Place(keep, picture, retired))
        {
            paged[file] = pages;
            textures.Remove(texture);
            whole.Dispose();
        }
    }

    private Texture2D Nothing()
    {
        if (nothing is null)
        {
            nothing = new Texture2D(device, 1, 1);
            nothing.SetData([Color.Transparent]);
        }
        return nothing;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values.Distinct())
        {
            texture.Dispose();
        }
        nothing?.Dispose();
        textures.Clear();
        foreach (var pages in paged.Values)
        {
            pages.Clear(retired);
        }
        paged.Clear();
        foreach (var texture in retired.Concat(preloaded.Values))
        {
            texture.Dispose();
        }
        retired.Clear();
        preloaded.Clear();
    }
}
