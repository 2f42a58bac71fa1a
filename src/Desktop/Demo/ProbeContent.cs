using Microsoft.Xna.Framework;
using Zhilingfang.Desktop.Rendering;
using Zhilingfang.Desktop.Text;
using Zhilingfang.Desktop.Window;

namespace Zhilingfang.Desktop.Demo;

internal sealed class ProbeContent : IFrameContent
{
    public void Update(double elapsedSeconds)
    {
    }

    public void Draw(CanvasRenderer canvas)
    {
        canvas.Rectangle(new Area(40, 40, 1000, 300), new Color(0x3f, 0x7d, 0x5a));
        canvas.Text.Draw("芷苓坊 草药 当归 Hello 123", new Vector2(60, 60), 64, new TextLook(Color.Black));
        canvas.Text.Draw("粗体 bold", new Vector2(60, 160), 64, new TextLook(Color.White, Bold: true, Outline: Color.Black, OutlineWidth: 3));
        canvas.Text.Draw("斜体 italic", new Vector2(560, 160), 64, new TextLook(Color.Yellow, Italic: true, Shadow: Color.Black, ShadowOffset: new Vector2(3, 3)));
        canvas.Sprites.CircleMasked(canvas.White, new Area(100, 500, 300, 300), new Rectangle(0, 0, 1, 1), new Color(200, 60, 40), new Area(100, 500, 300, 300));
        canvas.Sprites.Sprite(canvas.White, new Area(100, 900, 480, 60), new Rectangle(0, 0, 1, 1), Color.DarkGreen);
    }
}
