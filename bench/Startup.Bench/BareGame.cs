using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zhilingfang.Startup.Bench;

/// <summary>
/// The floor the game is measured against: a MonoGame window at the game's size and frame rate that draws one
/// Chinese string with FontStashSharp from the same font, reporting its first frame as the game does.
/// </summary>
public sealed class BareGame : Game
{
    private readonly string fontPath;
    private readonly bool stay;
    private readonly DateTime started = System.Diagnostics.Process.GetCurrentProcess().StartTime;
    private SpriteBatch? batch;
    private FontSystem? fonts;
    private int frames;

    public BareGame(string fontPath, bool stay)
    {
        this.fontPath = fontPath;
        this.stay = stay;
        var graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = false,
        };
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = Program.WindowSize(display.Width, display.Height);
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 30);
        Window.Title = "bare";
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(fontPath));
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0xf3, 0xea, 0xd6));
        batch!.Begin();
        fonts!.GetFont(48).DrawText(batch, "芷苓坊 当归 黄芪 甘草", new Vector2(40, 200), Color.SaddleBrown);
        batch.End();
        base.Draw(gameTime);
        if (++frames == 1)
        {
            Console.Error.WriteLine($"[bare] First frame drawn {(DateTime.Now - started).TotalMilliseconds:0} ms after start");
            if (!stay)
            {
                Exit();
            }
        }
    }

    protected override void UnloadContent()
    {
        fonts?.Dispose();
        batch?.Dispose();
        base.UnloadContent();
    }
}
