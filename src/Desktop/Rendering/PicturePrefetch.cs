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
    private readonly Task scan;

    private PicturePrefetch(string contentRoot, string layout)
    {
        scan = Task.Run(() => Scan(contentRoot, layout));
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

    /// <summary>The names of the sprites of <paramref name="file"/> (a full path) the layouts draw.</summary>
    public IReadOnlySet<string> SpritesOf(string file)
    {
        scan.Wait();
        return sprites.TryGetValue(file, out var names) ? names : [];
    }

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
                pictures.GetOrAdd(picture, p => Task.Run(() => Decode(p)));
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

    private static DecodedPicture? Decode(string file)
    {
        try
        {
            var picture = DecodedPicture.Straight(file);
            picture.Premultiply();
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
    /// The pixels of <paramref name="area"/>, premultiplied; where it reaches past the picture's edge, the edge
    /// pixels repeated (what clamped sampling of the whole picture reads there).
    /// </summary>
    public byte[] Premultiplied(Microsoft.Xna.Framework.Rectangle area)
    {
        var part = new byte[area.Width * area.Height * 4];
        var left = Math.Clamp(area.X, 0, Width - 1);
        var right = Math.Clamp(area.Right, left + 1, Width);
        for (var row = 0; row < area.Height; row++)
        {
            var y = Math.Clamp(area.Y + row, 0, Height - 1);
            var line = part.AsSpan(row * area.Width * 4, area.Width * 4);
            var inside = Pixels.AsSpan((y * Width + left) * 4, (right - left) * 4);
            var before = Math.Clamp(left - area.X, 0, area.Width);
            var copied = Math.Min(inside.Length / 4, area.Width - before);
            inside[..(copied * 4)].CopyTo(line[(before * 4)..]);
            for (var x = 0; x < before; x++)
            {
                inside[..4].CopyTo(line[(x * 4)..]);
            }
            for (var x = before + copied; x < area.Width; x++)
            {
                inside[^4..].CopyTo(line[(x * 4)..]);
            }
        }
        if (!IsPremultiplied)
        {
            Premultiply(part);
        }
        return part;
    }
}
