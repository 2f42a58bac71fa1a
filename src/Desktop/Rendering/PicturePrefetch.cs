using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using StbImageSharp;

namespace Zhilingfang.Desktop.Rendering;

/// <summary>
/// Decodes the pictures the first screen names on other threads while the window and the graphics device come
/// up, so its first frame only uploads them. It reads the screen's layout (and the layouts it includes) for sprite
/// references; pictures it did not foresee load on first use as always.
/// </summary>
public sealed partial class PicturePrefetch
{
    private readonly ConcurrentDictionary<string, Task<DecodedPicture?>> pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> sprites = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (SpriteRects Sprites, PagePlan Plan)> pages = new(StringComparer.Ordinal);
    private readonly TaskCompletionSource scanned = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task scan;

    private PicturePrefetch(string contentRoot, string layout)
    {
        scan = Task.Run(() =>
        {
            try
            {
                Scan(contentRoot, layout);
            }
            finally
            {
                scanned.SetResult();
            }
        });
    }

    /// <summary>Starts decoding what the layout at "Prefab/..." (and what it includes) draws.</summary>
    public static PicturePrefetch ForLayout(string contentRoot, string layout) => new(contentRoot, layout);

    /// <summary>The decoded picture of <paramref name="file"/> when it was foreseen (waiting for it if need be), once.</summary>
    public DecodedPicture? Take(string file)
    {
        scan.Wait();
        return pictures.TryRemove(Path.GetFullPath(file), out var decoding) ? decoding.GetAwaiter().GetResult() : null;
    }

    /// <summary>Every foreseen picture (waiting for their decoding), each once, by full file path.</summary>
    public IEnumerable<(string File, DecodedPicture Picture)> TakeAll()
    {
        scan.Wait();
        foreach (var file in pictures.Keys.ToList())
        {
            if (pictures.TryRemove(file, out var decoding) && decoding.GetAwaiter().GetResult() is { } picture)
            {
                yield return (file, picture);
            }
        }
    }

    /// <summary>
    /// For a large atlas (a full path) taken with <see cref="TakeAll"/>: its sprite index and a page of the sprites
    /// the layouts name, made ready beside its decoding; null when it goes up whole. Once.
    /// </summary>
    public (SpriteRects Sprites, PagePlan Plan)? PageOf(string file) => pages.TryRemove(file, out var page) ? page : null;

    private void Scan(string contentRoot, string layout)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>([layout]);
        while (pending.Count > 0)
        {
            var path = pending.Pop();
            if (!seen.Add(path))
            {
                continue;
            }
            var file = Path.Combine(contentRoot, path + ".xml");
            if (!File.Exists(file))
            {
                continue;
            }
            var xml = File.ReadAllText(file);
            foreach (Match m in SpriteReference().Matches(xml))
            {
                var picture = Path.GetFullPath(Path.Combine(contentRoot, m.Groups[1].Value + ".png"));
                pictures.GetOrAdd(picture, p => Task.Run(() => Decode(p, scanned.Task)));
                if (!sprites.TryGetValue(picture, out var names))
                {
                    names = new HashSet<string>(StringComparer.Ordinal);
                    sprites[picture] = names;
                }
                names.Add(m.Groups[2].Value);
            }
            foreach (Match m in LayoutReference().Matches(xml))
            {
                pending.Push(m.Groups[1].Value);
            }
        }
    }

    private DecodedPicture? Decode(string file, Task layoutsRead)
    {
        try
        {
            var picture = DecodedPicture.Straight(file);
            picture.Premultiply();
            if (AtlasPages.Large(picture.Width, picture.Height))
            {
                // the window's thread then only uploads the page
                layoutsRead.GetAwaiter().GetResult();
                var index = SpriteRects.Of(file);
                var wanted = sprites.TryGetValue(file, out var names)
                    ? names.Where(index.ByName.ContainsKey).Select(n => index.ByName[n]).ToHashSet()
                    : [];
                if (AtlasPages.WorthPaging(wanted, picture.Width, picture.Height) && AtlasPages.Plan(wanted, picture) is { } plan)
                {
                    pages[file] = (index, plan);
                }
            }
            return picture;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null; // loaded the ordinary way on first use, which reports what is wrong with it
        }
    }

    [GeneratedRegex("sprite=\"(Atlas/[^\"]+)/([^/\"]+)\"")]
    private static partial Regex SpriteReference();

    [GeneratedRegex("path=\"(Prefab/[^\"]+)\"")]
    private static partial Regex LayoutReference();
}

/// <summary>A picture's pixels, RGBA (premultiplied once <see cref="Premultiply"/> ran), row by row from the top.</summary>
public sealed record DecodedPicture(int Width, int Height, byte[] Pixels)
{
    /// <summary>Whether alpha is multiplied in already.</summary>
    public bool IsPremultiplied { get; private set; }

    /// <summary>Reads a PNG as it is stored (alpha not yet multiplied in).</summary>
    public static DecodedPicture Straight(string file)
    {
        using var stream = File.OpenRead(file);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new DecodedPicture(image.Width, image.Height, image.Data);
    }

    /// <summary>Multiplies alpha in (as the window's textures and glyph pages are), in place, once.</summary>
    public void Premultiply()
    {
        if (!IsPremultiplied)
        {
            Premultiply(Pixels);
            IsPremultiplied = true;
        }
    }

    public static void Premultiply(Span<byte> data)
    {
        for (var i = 0; i + 3 < data.Length; i += 4)
        {
            var a = data[i + 3];
            if (a != 255)
            {
                data[i] = (byte)(data[i] * a / 255);
                data[i + 1] = (byte)(data[i + 1] * a / 255);
                data[i + 2] = (byte)(data[i + 2] * a / 255);
            }
        }
    }

    /// <summary>
    /// Copies <paramref name="area"/>, premultiplied, into <paramref name="into"/> (RGBA rows <paramref name="intoWidth"/>
    /// wide) at (<paramref name="x"/>, <paramref name="y"/>); where it reaches past the picture's edge, the edge
    /// pixels repeated (what clamped sampling of the whole picture reads there).
    /// </summary>
    public void CopyPremultiplied(Microsoft.Xna.Framework.Rectangle area, byte[] into, int intoWidth, int x, int y)
    {
        var left = Math.Clamp(area.X, 0, Width - 1);
        var right = Math.Clamp(area.Right, left + 1, Width);
        var before = Math.Clamp(left - area.X, 0, area.Width);
        var copied = Math.Min(right - left, area.Width - before);
        for (var row = 0; row < area.Height; row++)
        {
            var from = Math.Clamp(area.Y + row, 0, Height - 1);
            var line = into.AsSpan(((y + row) * intoWidth + x) * 4, area.Width * 4);
            var inside = Pixels.AsSpan((from * Width + left) * 4, (right - left) * 4);
            inside[..(copied * 4)].CopyTo(line[(before * 4)..]);
            for (var i = 0; i < before; i++)
            {
                inside[..4].CopyTo(line[(i * 4)..]);
            }
            for (var i = before + copied; i < area.Width; i++)
            {
                inside[^4..].CopyTo(line[(i * 4)..]);
            }
            if (!IsPremultiplied)
            {
                Premultiply(line);
            }
        }
    }
}
