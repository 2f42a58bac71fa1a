using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Zhilingfang.ArtGen.Core;

/// <summary>
/// An atlas: draws its sprites one by one (each from its own seeded generator, so adding a sprite leaves the
/// others unchanged), packs them on shelves in a fixed order and writes the PNG and the ".atlas.json" index.
/// </summary>
public sealed class SpriteSheet
{
    private const int Gap = 4;
    private readonly List<SpriteDef> sprites = [];

    public SpriteSheet(string path, string about)
    {
        Path = path;
        About = about;
    }

    /// <summary>Atlas path below "Atlas/", e.g. "Public/Public".</summary>
    public string Path { get; }

    public string About { get; }

    public IReadOnlyList<SpriteDef> Sprites => sprites;

    public void Add(string name, int w, int h, string about, Action<SKCanvas, Rng> paint, int[]? border = null, bool opaque = false)
    {
        if (sprites.Any(s => s.Name == name))
        {
            throw new InvalidOperationException($"Sprite {name} is twice in {Path}.");
        }
        sprites.Add(new SpriteDef(name, w, h, border, about, paint) { Opaque = opaque });
    }

    public void Build(ulong seed, OutputSet output)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var drawn = new SKBitmap[sprites.Count];
        Parallel.For(0, sprites.Count, i => drawn[i] = Render(sprites[i], seed));

        var order = Enumerable.Range(0, sprites.Count)
            .OrderByDescending(i => sprites[i].H).ThenByDescending(i => sprites[i].W).ThenBy(i => sprites[i].Name, StringComparer.Ordinal)
            .ToArray();
        var (width, height, places) = Pack(order);

        bool opaque = sprites.All(s => s.Opaque);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        using var atlas = new SKBitmap(info);
        using (var canvas = new SKCanvas(atlas))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (int i in order)
            {
                Blit(canvas, drawn[i], places[i]);
            }
        }
        foreach (var b in drawn)
        {
            b.Dispose();
        }

        long drawnAt = clock.ElapsedMilliseconds;
        output.Add($"Atlas/{Path}.png", Png.Encode(atlas));
        if (Environment.GetEnvironmentVariable("ARTGEN_TIMING") == "1")
        {
            Console.WriteLine($"{Path}: drawn {drawnAt} ms, encoded {clock.ElapsedMilliseconds - drawnAt} ms");
        }
        output.Add($"Atlas/{Path}.atlas.json", Index(places));
    }

    private static SKBitmap Render(SpriteDef s, ulong seed)
    {
        var bmp = new SKBitmap(new SKImageInfo(s.W, s.H, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        s.Paint(c, Rng.For(seed, s.Name));
        c.Flush();
        return bmp;
    }

    private (int W, int H, SKPointI[] Places) Pack(int[] order)
    {
        if (sprites.Count == 1)
        {
            // A lone picture (a background) needs no gutter.
            return (sprites[0].W, sprites[0].H, [new SKPointI(0, 0)]);
        }
        long area = sprites.Sum(s => (long)(s.W + Gap) * (s.H + Gap));
        int widest = sprites.Max(s => s.W) + Gap * 2;
        int width = 256;
        while (width < widest || (long)width * width < area * 5 / 4)
        {
            width *= 2;
        }
        var places = new SKPointI[sprites.Count];
        int x = Gap, y = Gap, shelf = 0;
        foreach (int i in order)
        {
            var s = sprites[i];
            if (x + s.W + Gap > width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            places[i] = new SKPointI(x, y);
            x += s.W + Gap;
            shelf = Math.Max(shelf, s.H);
        }
        int height = (y + shelf + Gap + 3) / 4 * 4;
        int used = Enumerable.Range(0, sprites.Count).Max(i => places[i].X + sprites[i].W) + Gap;
        return ((used + 3) / 4 * 4, height, places);
    }

    /// <summary>Copies a sprite and repeats its outermost pixels one step outwards, so filtering never bleeds.</summary>
    private static void Blit(SKCanvas c, SKBitmap b, SKPointI at)
    {
        using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
        int w = b.Width, h = b.Height;
        void Part(int sx, int sy, int sw, int sh, int dx, int dy, int dw, int dh) =>
            c.DrawBitmap(b, new SKRect(sx, sy, sx + sw, sy + sh), new SKRect(dx, dy, dx + dw, dy + dh), paint);
        Part(0, 0, w, 1, at.X, at.Y - 1, w, 1);
        Part(0, h - 1, w, 1, at.X, at.Y + h, w, 1);
        Part(0, 0, 1, h, at.X - 1, at.Y, 1, h);
        Part(w - 1, 0, 1, h, at.X + w, at.Y, 1, h);
        Part(0, 0, 1, 1, at.X - 1, at.Y - 1, 1, 1);
        Part(w - 1, 0, 1, 1, at.X + w, at.Y - 1, 1, 1);
        Part(0, h - 1, 1, 1, at.X - 1, at.Y + h, 1, 1);
        Part(w - 1, h - 1, 1, 1, at.X + w, at.Y + h, 1, 1);
        c.DrawBitmap(b, at.X, at.Y, paint);
    }

    private byte[] Index(SKPointI[] places)
    {
        var sb = new StringBuilder();
        sb.Append("{\"sprites\":[\n");
        var byName = Enumerable.Range(0, sprites.Count).OrderBy(i => sprites[i].Name, StringComparer.Ordinal).ToArray();
        for (int k = 0; k < byName.Length; k++)
        {
            int i = byName[k];
            var s = sprites[i];
            sb.Append(CultureInfo.InvariantCulture, $"  {{\"name\":\"{s.Name}\",\"x\":{places[i].X},\"y\":{places[i].Y},\"w\":{s.W},\"h\":{s.H}");
            if (s.Border is { } b)
            {
                sb.Append(CultureInfo.InvariantCulture, $",\"border\":[{b[0]},{b[1]},{b[2]},{b[3]}]");
            }
            sb.Append(k + 1 < byName.Length ? "},\n" : "}\n");
        }
        sb.Append("]}\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }
}
