using System.Text.Json;
using SkiaSharp;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen;

/// <summary>
/// Development aid: lays the generated sprites out like a game screen (nine-slices stretched, icons at native
/// size) at the reference size and saves it at the window size, to judge the art in place.
/// </summary>
public sealed class Mock(string contentRoot)
{
    private readonly Dictionary<string, (SKBitmap Png, Dictionary<string, (SKRectI R, int[]? B)> Sprites)> atlases = [];

    public static void Write(string contentRoot, string outFile)
    {
        var m = new Mock(contentRoot);
        using var screen = new SKBitmap(1080, 1920);
        using (var c = new SKCanvas(screen))
        {
            m.Screen(c);
        }
        using var half = screen.Resize(new SKImageInfo(540, 960), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        File.WriteAllBytes(outFile, Png.Encode(half));
    }

    private void Screen(SKCanvas c)
    {
        Put(c, "Backgrounds/Hospital", "bg_hospital", new SKRect(0, 0, 1080, 1920));
        Put(c, "Public/Public", "frame_panel_dark", new SKRect(20, 20, 1060, 150));
        Put(c, "Public/Public", "badge_level", new SKRect(40, 26, 160, 146));
        Put(c, "Public/Public", "exp_bar_bg", new SKRect(170, 60, 560, 108));
        Put(c, "Public/Public", "exp_bar_fill", new SKRect(170, 60, 170 + 390 * 0.6f, 108));
        Put(c, "Public/Public", "icon_coin", new SKRect(620, 44, 700, 124));
        Put(c, "Public/Public", "btn_plus", new SKRect(960, 48, 1032, 120));
        Put(c, "Public/Public", "mask_dim", new SKRect(0, 0, 1080, 1920));
        Put(c, "Public/Public", "frame_dialog", new SKRect(70, 300, 1010, 1500));
        Put(c, "Public/Public", "ribbon_title", new SKRect(240, 240, 840, 380));
        Put(c, "Public/Public", "btn_close", new SKRect(930, 290, 1026, 386));
        Put(c, "Public/Public", "tab_selected", new SKRect(140, 400, 400, 496));
        Put(c, "Public/Public", "tab", new SKRect(400, 400, 660, 496));
        string[] herbs = ["pugongying", "gouqi", "danggui"];
        string[] meds = ["yaopin_pugongyingkeli", "yaopin_liuweidihuangwan", "yaopin_shuanghuanglian"];
        for (int i = 0; i < 3; i++)
        {
            float y = 510 + i * 240;
            Put(c, "Public/Public", i == 0 ? "list_item_selected" : "list_item", new SKRect(130, y, 950, y + 220));
            Put(c, "YaoCaoTuBiaoAtlas/herbOneData", herbs[i], new SKRect(150, y + 14, 342, y + 206));
            Put(c, "YaoPinTuBiaoAtlas/herb", meds[i], new SKRect(360, y + 14, 552, y + 206));
            Put(c, "Public/Public", "bar_bg", new SKRect(570, y + 50, 900, y + 90));
            Put(c, "Public/Public", "bar_fill_green", new SKRect(570, y + 50, 570 + 330 * (0.3f + 0.3f * i), y + 90));
            Put(c, "Public/Public", i == 2 ? "yiguan_anniu04" : "yiguan_anniu01", new SKRect(640, y + 110, 900, y + 200));
        }
        Put(c, "Public/Public", "btn_red", new SKRect(180, 1290, 500, 1400));
        Put(c, "Public/Public", "btn_green", new SKRect(580, 1290, 900, 1400));
        Put(c, "Public/Public", "toast_frame", new SKRect(240, 1540, 840, 1640));
        Put(c, "Public/Public", "bottom_bar_bg", new SKRect(0, 1720, 1080, 1920));
        string[] tabs = ["bottom_yiguan_on", "bottom_yaopu", "bottom_yaofang", "bottom_paihang", "bottom_yinhao"];
        for (int i = 0; i < 5; i++)
        {
            Put(c, "Public/Public", tabs[i], new SKRect(33 + i * 208, 1752, 183 + i * 208, 1902));
        }
        Put(c, "Public/Public", "badge_dot", new SKRect(540, 1756, 580, 1796));
    }

    /// <summary>Plants assembled from the tintable parts in three herbs' colours, to judge the parts.</summary>
    public static void WritePlants(string contentRoot, string outFile)
    {
        var m = new Mock(contentRoot);
        var tables = ContentTables.Load(Path.Combine(contentRoot, "Json"));
        using var screen = new SKBitmap(1080, 600);
        using (var c = new SKCanvas(screen))
        {
            c.Clear(Pal.Parchment);
            string[] herbs = ["pugongying", "jiegeng", "gouqi"];
            string[] flowers = ["hua_composite", "hua_star", "guo_berry"];
            for (int i = 0; i < 3; i++)
            {
                var mat = tables.Materials[herbs[i]];
                float x = 180 + i * 360;
                m.Put(c, "YaoPu/YaoPu", "yaopu_huapen", new SKRect(x - 160, 380, x + 160, 600));
                m.Layer(c, "jing_stem", mat.Part("jing")!.Value, new SKRect(x - 12, 170, x + 12, 420));
                m.Layer(c, "ye_serrated", mat.Part("ye")!.Value, new SKRect(x - 130, 260, x - 34, 420), -50);
                m.Layer(c, "ye_serrated", mat.Part("ye")!.Value, new SKRect(x + 34, 260, x + 130, 420), 50);
                m.Layer(c, "ye_lance", mat.Part("ye")!.Value, new SKRect(x - 48, 230, x + 48, 390), -20);
                m.Layer(c, "gen_taproot", mat.Part("gen")!.Value, new SKRect(x + 200, 40, x + 328, 168));
                var part = flowers[i].StartsWith("guo", StringComparison.Ordinal) ? "guo" : "hua";
                m.Layer(c, flowers[i], mat.Part(part)!.Value, new SKRect(x - 64, 80, x + 64, 208));
                m.Layer(c, "huabao_bud", mat.Part("huabao")!.Value, new SKRect(x + 40, 160, x + 104, 256));
            }
            m.Put(c, "YaoPu/PlantParts", "maochong", new SKRect(120, 300, 216, 360));
        }
        File.WriteAllBytes(outFile, Png.Encode(screen));
    }

    private void Layer(SKCanvas c, string name, (SKColor Dark, SKColor Bright) colours, SKRect dest, float degrees = 0)
    {
        c.Save();
        c.RotateDegrees(degrees, dest.MidX, dest.Bottom);
        Put(c, "YaoPu/PlantParts", name, dest, colours.Dark);
        Put(c, "YaoPu/PlantParts", name + "_hl", dest, colours.Bright);
        c.Restore();
    }

    private void Put(SKCanvas c, string atlas, string name, SKRect dest, SKColor? tint = null)
    {
        if (!atlases.TryGetValue(atlas, out var a))
        {
            var png = SKBitmap.Decode(Path.Combine(contentRoot, "Atlas", atlas + ".png"));
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(contentRoot, "Atlas", atlas + ".atlas.json")));
            var sprites = new Dictionary<string, (SKRectI, int[]?)>();
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32();
                var r = new SKRectI(x, y, x + s.GetProperty("w").GetInt32(), y + s.GetProperty("h").GetInt32());
                int[]? b = s.TryGetProperty("border", out var be) ? be.EnumerateArray().Select(e => e.GetInt32()).ToArray() : null;
                sprites[s.GetProperty("name").GetString()!] = (r, b);
            }
            a = (png, sprites);
            atlases[atlas] = a;
        }
        var (rect, border) = a.Sprites[name];
        using var image = SKImage.FromBitmap(a.Png);
        using var paint = new SKPaint { IsAntialias = true };
        using var filter = tint is { } t ? SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate) : null;
        paint.ColorFilter = filter;
        if (border == null)
        {
            c.DrawImage(image, rect, dest, new SKSamplingOptions(SKFilterMode.Linear), paint);
            return;
        }
        using var sub = image.Subset(rect);
        var centre = new SKRectI(border[0], border[1], rect.Width - border[2], rect.Height - border[3]);
        c.DrawImageNinePatch(sub, centre, dest, SKFilterMode.Linear, paint);
    }
}
