using System.Text;

namespace Zhilingfang.Engine.Bench.Scene;

/// <summary>
/// A screen like the game's lists: a scroll view of items with icons, labels, gauges and buttons; 134 items make
/// about 2,000 nodes, 536 about 8,000.
/// </summary>
public static class BenchLayout
{
    public const int Items = 134;

    /// <summary>Writes the layout and its atlas into a fresh content folder and returns the folder.</summary>
    public static string WriteContent(int items = Items)
    {
        var root = Path.Combine(Path.GetTempPath(), "zlf-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Prefab"));
        Directory.CreateDirectory(Path.Combine(root, "Atlas"));
        var png = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 4, 0, 0, 0, 4, 0 }.CopyTo(png, 0);
        File.WriteAllBytes(Path.Combine(root, "Atlas", "Ui.png"), png);
        File.WriteAllText(Path.Combine(root, "Atlas", "Ui.atlas.json"), """{"sprites":[{"name":"bg","x":0,"y":0,"w":120,"h":120,"border":[20,20,20,20]},{"name":"icon","x":120,"y":0,"w":96,"h":96},{"name":"bar","x":0,"y":120,"w":200,"h":20}]}""");
        File.WriteAllText(Path.Combine(root, "Prefab", "Big.xml"), Xml(items));
        return root;
    }

    private static string Xml(int items)
    {
        var sb = new StringBuilder();
        sb.AppendLine("""<Node name="Big" anchor="stretch">""");
        sb.AppendLine("""  <Image sprite="Atlas/Ui/bg" type="sliced" />""");
        sb.AppendLine("""  <Node name="View" anchor="stretch" inset="0,200,0,200"><RectMask2D /><Image color="#ffffff10" /><ScrollRect content="Content" movementType="clamped" />""");
        sb.AppendLine($"""    <Node name="Content" anchor="stretchTop" pivot="0.5,0" size="0,{items * 200}">""");
        for (var i = 0; i < items; i++)
        {
            sb.AppendLine($"""
                      <Node name="Item{i}" anchor="stretchTop" pivot="0.5,0" pos="0,{i * 200}" size="-40,190">
                        <Image sprite="Atlas/Ui/bg" type="sliced" /><Button />
                        <Node name="Icon" anchor="left" pivot="0,0.5" pos="20,0" size="150,150"><Image sprite="Atlas/Ui/icon" /><CircleMask /></Node>
                        <Node name="Name" anchor="topLeft" pivot="0,0" pos="190,20" size="400,50"><Text fontSize="36" text="当归 {i}" /></Node>
                        <Node name="Desc" anchor="topLeft" pivot="0,0" pos="190,80" size="500,40"><Text fontSize="24" text="&lt;color=#ff0000&gt;{i}&lt;/color&gt; 天后成熟" /></Node>
                        <Node name="Gauge" anchor="topLeft" pivot="0,0" pos="190,140" size="400,20">
                          <Image sprite="Atlas/Ui/bar" />
                          <Node name="Fill" anchor="stretch"><Image sprite="Atlas/Ui/bar" type="filled" fillAmount="0.6" color="#40c040" /></Node>
                        </Node>
                        <Node name="Badge" anchor="topRight" pos="-30,30" size="40,40"><Image color="#ff3030" raycastTarget="false" /><Node name="Num" anchor="stretch"><Text fontSize="20" alignment="middleCenter" text="9" /></Node></Node>
                        <Node name="Buttons" anchor="right" pivot="1,0.5" pos="-20,0" size="300,80"><HorizontalLayoutGroup spacing="10" />
                          <Node name="Use" size="140,80"><Image sprite="Atlas/Ui/bg" type="sliced" /><Button /><Node name="Label" anchor="stretch"><Text text="使用" alignment="middleCenter" /></Node></Node>
                          <Node name="Give" size="140,80"><Image sprite="Atlas/Ui/bg" type="sliced" /><Button /><Node name="Label" anchor="stretch"><Text text="赠送" alignment="middleCenter" /></Node></Node>
                        </Node>
                        <Node name="Lock" active="false" anchor="stretch"><Image color="#00000080" /></Node>
                        <Node name="New" anchor="topLeft" pos="10,10" size="30,30"><Image color="#ffcc00" /></Node>
                      </Node>
                """);
        }
        sb.AppendLine("    </Node>");
        sb.AppendLine("  </Node>");
        sb.AppendLine("""  <Node name="Bottom" anchor="stretchBottom" pivot="0.5,1" size="0,180"><Image color="#202020" /></Node>""");
        sb.AppendLine("</Node>");
        return sb.ToString();
    }
}
