using System.Globalization;
using System.Text;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen.Content;

/// <summary>
/// The garden's herb models, "Prefab/Herb/&lt;res_name&gt;": one layout per grown herb, its children "0" to "6"
/// the seven growth stages built from the tintable plant parts (seed, sprout, two saplings, bud, flower,
/// fruit), with hidden "maochong" pests on the leaves. The origin is the middle of the pot's rim; parts grow
/// upward from it. The game tints each part from its sprite name (the "herbMaterial" entry before the first
/// "_", its bright colour on "_hl").
/// </summary>
public static class HerbModelArt
{
    private const string Parts = "Atlas/YaoPu/PlantParts/";

    public static void Build(ContentTables tables, OutputSet output)
    {
        foreach (var herb in tables.Herbs.Where(h => h.Difficulty != 0))
        {
            var form = HerbForm.For(herb.ResName, herb.Difficulty);
            output.Add("Prefab/Herb/" + herb.ResName + ".xml", Encoding.UTF8.GetBytes(Model(herb.Name, herb.ResName, form)));
        }
    }

    private static string Model(string name, string resName, HerbForm form)
    {
        var x = new Xml();
        x.Line($"<!-- {name}: the herb model of the garden, one child per growth stage (written by tools/ArtGen). -->");
        x.Open($"<Node name=\"{resName}\" size=\"0,0\">");
        for (var stage = 0; stage < 7; stage++)
        {
            x.Open($"<Node name=\"{stage}\" size=\"0,0\" active=\"false\">");
            Stage(x, form, stage);
            x.Close("</Node>");
        }
        x.Close("</Node>");
        return x.ToString();
    }

    private static string Leaf(HerbForm f) => "ye_" + f.Leaf.ToString().ToLowerInvariant();

    private static string Flower(HerbForm f) => "hua_" + (f.Flower == FlowerKind.None ? "star" : f.Flower.ToString().ToLowerInvariant());

    private static void Stage(Xml x, HerbForm f, int stage)
    {
        if (stage == 0)
        {
            Part(x, "Seed", "zhongzi_seed", 0, -16, 48, 40, 1.3f);
            return;
        }
        // stem height, leaf pairs and leaf size by stage: sprout, sapling 1, sapling 2, bud, flower, fruit
        var (height, pairs, leafScale) = stage switch
        {
            1 => (50, 1, 0.34f),
            2 => (120, 2, 0.46f),
            3 => (190, 3, 0.54f),
            _ => (250, 3, 0.6f),
        };
        // flowering and root herbs keep their leaves low, in a rosette round a bare flowering stem
        var rosette = f.Layout is Layout.Flower or Layout.Root;
        if (f.Layout == Layout.Root && stage == 6 && f.Root != RootKind.None)
        {
            var root = f.Root == RootKind.Slices ? "gen_taproot" : "gen_" + f.Root.ToString().ToLowerInvariant();
            Part(x, "Root", root, 0, 40, 128, 128, 0.8f, pivot: "0.5,0");
        }
        if (f.Layout == Layout.Sprig && stage >= 2)
        {
            Branch(x, f, "BranchL", -64, (int)(height * 0.72f), Math.Max(1, pairs - 1), leafScale * 0.85f, stage, 1, false);
            Branch(x, f, "BranchR", 64, (int)(height * 0.6f), Math.Max(1, pairs - 1), leafScale * 0.85f, stage, 2, false);
        }
        var leafy = f.Layout == Layout.Leaf;
        Branch(x, f, "Main", 0, height, pairs + (leafy ? 1 : 0), leafScale * (rosette ? 1.25f : 1f), stage, 0, rosette && stage >= 2);
    }

    /// <summary>A stem from the rim up with leaf pairs along it (or round its foot) and, from the bud on, its top.</summary>
    private static void Branch(Xml x, HerbForm f, string name, int at, int height, int pairs, float leafScale, int stage, int seed, bool rosette)
    {
        x.Open($"<Node name=\"{name}\" pos=\"{at},0\" size=\"0,0\">");
        Part(x, "Stem", "jing_stem", 0, 0, 24, height, 1f, pivot: "0.5,1", sliced: true);
        for (var pair = 0; pair < pairs; pair++)
        {
            var y = rosette ? -(6 + 18 * pair) : -(int)(height * (0.18f + 0.68f * pair / Math.Max(1, pairs)));
            var scale = leafScale * (rosette ? 1f - 0.1f * pair : 1f - 0.14f * pair);
            Part(x, $"LeafL{pair}", Leaf(f) + "_lean", 2, y, 150, 130, scale, pivot: "0.92,0.95");
            Part(x, $"LeafR{pair}", Leaf(f) + "_lean", -2, y + 8, 150, 130, scale, pivot: "0.92,0.95", mirror: true);
            if (stage >= 2 && pair == (seed + 1) % pairs)
            {
                var left = (pair + seed) % 2 == 0;
                x.Line($"<Node name=\"maochong\" pos=\"{(left ? -70 : 70) * scale / 0.6f:0},{y - 40 * scale:0}\" size=\"96,60\" scale=\"{Num(0.75f)}\" active=\"false\"><Image sprite=\"{Parts}maochong\" raycastTarget=\"false\" /></Node>");
            }
        }
        var top = -height;
        switch (stage)
        {
            case 1:
            case 2:
            case 3:
                Part(x, "Tip", Leaf(f), 0, top + 6, 96, 160, 0.3f + 0.07f * stage, pivot: "0.5,1");
                break;
            case 4:
                Part(x, "Bud", "huabao_bud", 0, top + 10, 64, 96, 1f, pivot: "0.5,1");
                if (f.Layout != Layout.Sprig)
                {
                    Part(x, "BudL", "huabao_bud", -30, top + 60, 64, 96, 0.7f, pivot: "0.5,1");
                }
                break;
            case 5:
                Part(x, "Flower", Flower(f), 0, top - 40, 128, 128, 1.05f);
                if (f.Layout != Layout.Sprig)
                {
                    Part(x, "BudL", "huabao_bud", -34, top + 70, 64, 96, 0.6f, pivot: "0.5,1");
                }
                break;
            default:
                Fruit(x, f, top);
                break;
        }
        x.Close("</Node>");
    }

    private static void Fruit(Xml x, HerbForm f, int top)
    {
        if (f.Flower == FlowerKind.Composite)
        {
            Part(x, "Puff", "guo_puff", 0, top - 40, 96, 96, 1.3f);
            return;
        }
        if (!f.Berries && f.Flower != FlowerKind.None)
        {
            // the flower fading into its seed head, with a few fruits set beside it
            Part(x, "Flower", Flower(f), 0, top - 34, 128, 128, 0.8f);
        }
        (int dx, int dy)[] berries = f.Berries
            ? [(0, -30), (-30, -6), (30, -4), (-14, 24), (18, 28)]
            : [(-34, 6), (34, 10)];
        for (var i = 0; i < berries.Length; i++)
        {
            Part(x, $"Fruit{i}", "guo_berry", berries[i].dx, top + berries[i].dy, 48, 56, f.Berries ? 1.15f : 0.8f);
        }
    }

    private static void Part(Xml x, string name, string sprite, int px, int py, int w, int h, float scale, string pivot = "0.5,0.5", bool sliced = false, bool mirror = false)
    {
        var type = sliced ? " type=\"sliced\"" : "";
        var scaleText = mirror ? $"-{Num(scale)},{Num(scale)}" : Num(scale);
        x.Open($"<Node name=\"{name}\" pivot=\"{pivot}\" pos=\"{px},{py}\" size=\"{w},{h}\" scale=\"{scaleText}\">");
        x.Line($"<Image sprite=\"{Parts}{sprite}\"{type} raycastTarget=\"false\" />");
        x.Line($"<Node name=\"hl\" anchor=\"stretch\"><Image sprite=\"{Parts}{sprite}_hl\"{type} raycastTarget=\"false\" /></Node>");
        x.Close("</Node>");
    }

    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private sealed class Xml
    {
        private readonly StringBuilder text = new();
        private int depth;

        public void Line(string line) => text.Append(' ', depth * 2).Append(line).Append('\n');

        public void Open(string line)
        {
            Line(line);
            depth++;
        }

        public void Close(string line)
        {
            depth--;
            Line(line);
        }

        public override string ToString() => text.ToString();
    }
}
