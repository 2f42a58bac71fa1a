using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Zhilingfang.Desktop.Input;
using Zhilingfang.Desktop.Os;
using Zhilingfang.Desktop.Platform;
using Zhilingfang.Desktop.Rendering;
using Zhilingfang.Desktop.Fonts;

namespace Zhilingfang.Desktop.Window;

/// <summary>
/// The MonoGame window: 30 frames a second, the portrait canvas drawn into a render target of about the size it is
/// shown at and scaled to fit with bars, input mapped back to canvas coordinates, F12 and scripted screenshots.
/// </summary>
public sealed class GameWindowHost : Microsoft.Xna.Framework.Game, IScreenshotTaker, Zhilingfang.Game.Ui.IWindowControl
{
    /// <summary>Heights of the window size presets; widths follow the canvas's shape.</summary>
    private static readonly int[] presetHeights = [640, 800, 960, 1280, 1600, 1920];

    /// <summary>How long a window out of sight sleeps between updates: timers run on the clock, not on frames.</summary>
    private static readonly TimeSpan OutOfSightSleep = TimeSpan.FromMilliseconds(250);

    private static readonly Color barColour = new(0x2b, 0x21, 0x1a);
    private static readonly Color canvasClear = new(0xf3, 0xea, 0xd6);

    private readonly GraphicsDeviceManager graphics;
    private readonly WindowOptions options;
    private readonly Func<GameWindowHost, IFrameContent> createContent;
    private readonly Action<string> log;
    private readonly PicturePrefetch? prefetch;
    private readonly SdlMouseButtons buttons;
    private readonly SdlPhysicalKeys physicalKeys;
    private IFrameContent? content;
    private RenderTarget2D? canvas;
    private SpriteBatch? present;
    // Even an unchanged picture is shown again now and then: a window uncovered without a compositor has lost it.
    private static readonly TimeSpan RepresentEvery = TimeSpan.FromSeconds(0.5);

    // A change over a large part of the canvas that goes on frame after frame (a carousel sliding) repaints at half
    // the frame rate while the player is not scrolling or dragging: on a software renderer its cost follows its area.
    private static readonly TimeSpan LargeRepaintEvery = TimeSpan.FromSeconds(2.0 / WindowOptions.FramesPerSecond);
    private static readonly TimeSpan HandsOffAfter = TimeSpan.FromSeconds(0.5);
    private const float LargeShare = 0.05f;
    private bool lastRepaintLarge;
    private TimeSpan sinceRepaint;
    private TimeSpan sinceHandsOn;
    private int lastWheel;

    private int framesDrawn;
    private bool presentWanted = true;
    // the canvas render target lost its picture or never held the one shown: the next frame paints it whole
    private bool repaintWhole;
    // Drawn straight at half size at most: at a quarter, linear sampling would read one texel in four of every
    // picture and glyph, and thin strokes of small text would break up. A smaller window gets halves of the canvas.
    private const int MostDrawnHalvings = 1;
    private readonly List<RenderTarget2D> halves = [];
    private TimeSpan sincePresent;
    private string? requestedScreenshot;
    private Rectangle windowed;
    private bool outOfSight;
    private bool seenOnScreen;
    private readonly TimeSpan visibleSleep;

    public GameWindowHost(WindowOptions options, FontLibrary fonts, SdlClipboard clipboard,
        Func<GameWindowHost, IFrameContent> createContent, Action<string> log, PicturePrefetch? prefetch = null)
    {
        this.prefetch = prefetch;
        this.options = options;
        this.createContent = createContent;
        this.log = log;
        Fonts = fonts;
        Clipboard = clipboard;
        Input = new InputMapper(clipboard.GetText);
        graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = false,
        };
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var size = Letterbox.DefaultWindowSize(WindowOptions.CanvasWidth, WindowOptions.CanvasHeight, display.Width, display.Height);
        graphics.PreferredBackBufferWidth = size.X;
        graphics.PreferredBackBufferHeight = size.Y;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / WindowOptions.FramesPerSecond);
        IsMouseVisible = true;
        Window.Title = WindowOptions.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) =>
        {
            FollowWindowSize();
            presentWanted = true;
        };
        Activated += (_, _) => presentWanted = true;
        visibleSleep = InactiveSleepTime;
        Window.TextInput += (_, e) => Input.OnTextInput(e.Character);
        Window.KeyDown += (_, e) => Input.OnKeyDown(e.Key, IsControlHeld());
        buttons = new SdlMouseButtons((down, x, y) => Input.OnButton(down, new Point(x, y)));
        Input.ButtonEvents = buttons.Watching;
        physicalKeys = new SdlPhysicalKeys(Input.OnPhysicalKey);
        Input.PhysicalKeyEvents = physicalKeys.Watching;
    }

    public FontLibrary Fonts { get; }

    public SdlClipboard Clipboard { get; }

    public InputMapper Input { get; }

    /// <summary>Memory given back a while after each scene is up.</summary>
    public MemorySettle Settle { get; } = new();

    public CanvasRenderer? Renderer { get; private set; }

    /// <summary>Draw calls of the last canvas frame (the final scaling onto the window not counted).</summary>
    public int LastDrawCalls { get; private set; }

    public Letterbox Letterbox => new(WindowOptions.CanvasWidth, WindowOptions.CanvasHeight,
        GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    protected override void Initialize()
    {
        base.Initialize();
        windowed = new Rectangle(Window.Position, new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight));
        if (options.PlacementFile is { } file && WindowPlacement.Load(file)?.OnDisplays(SdlWindowState.Displays()) is { } placed)
        {
            windowed = new Rectangle(placed.X, placed.Y, placed.Width, placed.Height);
            graphics.PreferredBackBufferWidth = placed.Width;
            graphics.PreferredBackBufferHeight = placed.Height;
            graphics.ApplyChanges();
            Window.Position = windowed.Location;
            if (placed.FullScreen)
            {
                FullScreen = true;
            }
            log($"Window restored: {placed.Width}x{placed.Height} at {placed.X},{placed.Y}{(placed.FullScreen ? ", full screen" : "")}");
        }
    }

    public bool FullScreen
    {
        get => graphics.IsFullScreen;
        set
        {
            if (value == graphics.IsFullScreen)
            {
                return;
            }
            if (value)
            {
                RememberWindowed();
            }
            // the desktop's own mode: switching the display's mode would rearrange the player's other windows
            graphics.HardwareModeSwitch = false;
            graphics.IsFullScreen = value;
            if (!value)
            {
                graphics.PreferredBackBufferWidth = windowed.Width;
                graphics.PreferredBackBufferHeight = windowed.Height;
            }
            graphics.ApplyChanges();
            if (!value)
            {
                Window.Position = windowed.Location;
            }
            presentWanted = true;
        }
    }

    public IReadOnlyList<(int Width, int Height)> SizePresets
    {
        get
        {
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            var fits = presetHeights.Select(h => (Width: h * WindowOptions.CanvasWidth / WindowOptions.CanvasHeight, Height: h))
                .Where(p => p.Width <= display.Width * 0.95 && p.Height <= display.Height * 0.95)
                .ToList();
            return fits.Count > 0 ? fits : [(presetHeights[0] * WindowOptions.CanvasWidth / WindowOptions.CanvasHeight, presetHeights[0])];
        }
    }

    public (int Width, int Height) Size => graphics.IsFullScreen ? (windowed.Width, windowed.Height)
        : (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);

    public void SetSize(int width, int height)
    {
        FullScreen = false;
        graphics.PreferredBackBufferWidth = Math.Max(WindowPlacement.MinSide, width);
        graphics.PreferredBackBufferHeight = Math.Max(WindowPlacement.MinSide, height);
        graphics.ApplyChanges();
        RememberWindowed();
        presentWanted = true;
    }

    /// <summary>Kept while windowed, so leaving full screen and the next start come back to it.</summary>
    private void RememberWindowed()
    {
        var bounds = Window.ClientBounds;
        if (!graphics.IsFullScreen && bounds.Width > 0 && bounds.Height > 0)
        {
            windowed = new Rectangle(Window.Position, bounds.Size);
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        RememberWindowed();
        if (options.PlacementFile is { } file)
        {
            try
            {
                new WindowPlacement(windowed.X, windowed.Y, windowed.Width, windowed.Height, graphics.IsFullScreen).Save(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log($"Window placement not saved ({file}): {e.Message}");
            }
        }
        base.OnExiting(sender, args);
    }

    protected override void LoadContent()
    {
        FitCanvas();
        present = new SpriteBatch(GraphicsDevice);
        Renderer = new CanvasRenderer(GraphicsDevice, Fonts, Path.Combine(AppContext.BaseDirectory, "content"), log, prefetch);
        // While the first scene is still being built on another thread: its pictures go up, and the sprite shader is
        // compiled by one throwaway quad (the canvas is cleared before every picture).
        Renderer.Atlases.Preload();
        GraphicsDevice.SetRenderTarget(canvas);
        BeginCanvas(canvas!);
        Renderer.Rectangle(new Area(0, 0, 1, 1), Color.Transparent);
        Renderer.Batch.Flush();
        GraphicsDevice.SetRenderTarget(null);
        content = createContent(this);
    }

    /// <summary>Asked every frame; once true the window closes as if its close button were pressed.</summary>
    public Func<bool>? StopRequested { get; set; }

    protected override void Update(GameTime gameTime)
    {
        if (StopRequested?.Invoke() == true)
        {
            Exit();
            return;
        }
        if (Input.FullScreenToggleRequested)
        {
            Input.FullScreenToggleRequested = false;
            FullScreen = !FullScreen;
        }
        if (content is ICanvasInput target)
        {
            Input.Deliver(target, Mouse.GetState(Window), Letterbox, IsActive);
        }
        content?.Update(gameTime.ElapsedGameTime.TotalSeconds);
        base.Update(gameTime);
        if (FollowSight())
        {
            // Nobody can see it: no drawing, and a long sleep between updates.
            SuppressDraw();
            return;
        }
        sincePresent += gameTime.ElapsedGameTime;
        sinceRepaint += gameTime.ElapsedGameTime;
        if (content is { HasNewPicture: true } && SlowedDown(gameTime.ElapsedGameTime))
        {
            SuppressDraw();
            FrameDone();
            return;
        }
        if (Settle.Due(gameTime.ElapsedGameTime, content?.HasNewPicture == true))
        {
            SettleMemory();
        }
        if (content is { HasNewPicture: false } && !presentWanted && !repaintWhole && sincePresent < RepresentEvery)
        {
            // Nothing new: the canvas already holds this frame's picture and the window shows it.
            SuppressDraw();
            FrameDone();
        }
    }

    /// <summary>
    /// Whether the window is out of sight (minimised or hidden). Then one update per wake-up with the whole
    /// time passed instead of catching up frame by frame. Measured runs and pending screenshots always draw.
    /// </summary>
    private bool FollowSight()
    {
        var hidden = SdlWindowState.IsOutOfSight(Window.Handle);
        seenOnScreen |= !hidden;
        // a window never shown yet is one driven frame by frame (tests, warm-up), not one the player put away
        var now = options.Frames is null && seenOnScreen && hidden && requestedScreenshot is null;
        if (now != outOfSight)
        {
            outOfSight = now;
            IsFixedTimeStep = !now;
            InactiveSleepTime = now ? OutOfSightSleep : visibleSleep;
            presentWanted = true;
        }
        return now;
    }

    /// <summary>The pictures the screen no longer shows leave the GPU, then the process gives back spare memory.</summary>
    private void SettleMemory()
    {
        Renderer?.Atlases.DropUnused();
        Fonts.ReleaseFilePages();
        MemorySettle.Now();
        var (pictures, bytes) = Renderer?.Atlases.Uploaded ?? default;
        log($"Memory settled: {pictures} pictures on the GPU ({bytes / (1 << 20)} MiB), {Fonts.GlyphPages} glyph pages, "
            + $"managed heap {GC.GetTotalMemory(false) / (1 << 20)} MiB, resident {Environment.WorkingSet / (1 << 20)} MiB");
    }

    /// <summary>Whether this frame's new picture waits one frame: the last repaint was large and recent, hands off.</summary>
    private bool SlowedDown(TimeSpan elapsed)
    {
        var mouse = Mouse.GetState(Window);
        sinceHandsOn = mouse.LeftButton == ButtonState.Pressed || mouse.ScrollWheelValue != lastWheel ? TimeSpan.Zero : sinceHandsOn + elapsed;
        lastWheel = mouse.ScrollWheelValue;
        return lastRepaintLarge && sinceRepaint < LargeRepaintEvery && sinceHandsOn >= HandsOffAfter
            && options.Frames is null && requestedScreenshot is null && !presentWanted;
    }

    /// <summary>Redraws of the canvas so far (frames whose picture had changed).</summary>
    public int CanvasRedraws { get; private set; }

    protected override void Draw(GameTime gameTime)
    {
        if (content is null || canvas is null || present is null)
        {
            return;
        }
        if (FitCanvas())
        {
            // the window moved onto another halving: the new target holds nothing yet, the old one's pixels go back
            content.CanvasLost();
            repaintWhole = true;
            Settle.SceneChanged();
        }
        if ((content.HasNewPicture || CanvasRedraws == 0 || repaintWhole) && DrawCanvas(CanvasRedraws > 0 && !repaintWhole, out var painted))
        {
            CanvasRedraws++;
            LastPainted = painted;
            repaintWhole = false;
            ShrinkHalves(painted);
            lastRepaintLarge = painted is not { } part
                || part.Width * (float)part.Height > LargeShare * WindowOptions.CanvasWidth * WindowOptions.CanvasHeight;
            sinceRepaint = TimeSpan.Zero;
        }
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(barColour);
        present.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        present.Draw(Shown!, Letterbox.Viewport, Color.White);
        present.End();
        base.Draw(gameTime);
        presentWanted = false;
        sincePresent = TimeSpan.Zero;
        FrameDone();
    }

    /// <summary>After each frame, drawn or not: the frame count, scripted and F12 screenshots, the frame limit.</summary>
    private void FrameDone()
    {
        framesDrawn++;
        if (framesDrawn == 1)
        {
            var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            log($"First frame drawn {since.TotalMilliseconds:0} ms after start");
        }
        if (requestedScreenshot is { } requested)
        {
            requestedScreenshot = null;
            SaveScreenshot(requested);
        }
        if (Input.ScreenshotRequested)
        {
            Input.ScreenshotRequested = false;
            SaveScreenshot(ScreenshotWriter.NextPath(DateTime.Now));
        }
        if (options.Frames is { } frames && framesDrawn >= frames)
        {
            if (options.ScreenshotPath is { } path)
            {
                SaveScreenshot(path);
            }
            Exit();
        }
    }

    /// <summary>Saves the canvas as a PNG once the current frame has been drawn (scripted screenshots).</summary>
    public bool RequestScreenshot(string file)
    {
        requestedScreenshot = file;
        return true;
    }

    public bool ScreenshotPending => requestedScreenshot is not null;

    /// <summary>
    /// One frame of the content without input or presenting: update, then the canvas drawn into its render target
    /// (or, with <paramref name="submitToGpu"/> false, batched and counted without any GPU call).
    /// Returns the draw calls it took. For measuring the frame's own cost.
    /// </summary>
    public int StepCanvasFrame(double elapsedSeconds, bool submitToGpu = true)
    {
        content?.Update(elapsedSeconds);
        if (submitToGpu)
        {
            DrawCanvas(onlyChanges: false, out _);
            content?.CanvasLost(); // a measured frame is painted whole; so is the shown frame after it
        }
        else if (Renderer is not null && content is not null && canvas is not null)
        {
            Renderer.Batch.SubmitToGpu = false;
            BeginCanvas(canvas);
            content.Draw(Renderer);
            Renderer.Batch.Flush();
            LastDrawCalls = Renderer.Batch.DrawCalls;
            Renderer.Batch.SubmitToGpu = true;
        }
        return LastDrawCalls;
    }

    /// <summary>
    /// Paints the canvas: with <paramref name="onlyChanges"/>, just the part the content says changed (the rest
    /// still holds the last picture). Returns whether it painted, and in <paramref name="painted"/> the part in canvas
    /// units (null: all).
    /// </summary>
    private bool DrawCanvas(bool onlyChanges, out Rectangle? painted)
    {
        painted = null;
        if (canvas is null || present is null || Renderer is null || content is null)
        {
            return false;
        }
        GraphicsDevice.SetRenderTarget(canvas);
        painted = onlyChanges ? content.ChangedArea(Renderer, WindowOptions.CanvasWidth, WindowOptions.CanvasHeight) : null;
        if (painted is { } part)
        {
            // an empty part (the same picture) draws nothing, yet the content takes the list as drawn
            BeginCanvas(canvas, part);
            if (!part.IsEmpty && Renderer.Batch.Limit is { } whole)
            {
                // the part grown to whole pixels of the target: those are the pixels cleared and drawn again
                Renderer.Rectangle(new Area(whole.X, whole.Y, whole.Width, whole.Height), canvasClear);
            }
        }
        else
        {
            GraphicsDevice.Clear(canvasClear);
            BeginCanvas(canvas);
        }
        content.Draw(Renderer);
        Renderer.Batch.Flush();
        LastDrawCalls = Renderer.Batch.DrawCalls;
        return true;
    }

    /// <summary>The batch starts a picture in canvas units onto <paramref name="target"/>, whatever its size.</summary>
    private void BeginCanvas(RenderTarget2D target, Rectangle? only = null) =>
        Renderer!.Batch.Begin(target.Width, target.Height, WindowOptions.CanvasWidth, WindowOptions.CanvasHeight, only);

    /// <summary>The part of the canvas the last repaint drew again (canvas units; null: all of it).</summary>
    internal Rectangle? LastPainted { get; private set; }

    /// <summary>The render target the canvas is drawn into for the window.</summary>
    internal RenderTarget2D? Canvas => canvas;

    /// <summary>What the window shows, scaled by one last linear step: the canvas, or its last half.</summary>
    internal Texture2D? Shown => halves.Count > 0 ? halves[^1] : canvas;

    /// <summary>The next frame paints the canvas whole, as after a resize onto another halving.</summary>
    internal void RepaintWhole()
    {
        content?.CanvasLost();
        repaintWhole = true;
    }

    /// <summary>
    /// How often the reference size is halved for a window showing the canvas in <paramref name="viewport"/>: while
    /// the next half still covers it, so one last linear step (at most halving) reaches the window.
    /// </summary>
    public static int HalvingsFor(Rectangle viewport)
    {
        var (width, height, halvings) = (WindowOptions.CanvasWidth, WindowOptions.CanvasHeight, 0);
        while (width / 2 >= Math.Max(1, viewport.Width) && height / 2 >= Math.Max(1, viewport.Height))
        {
            (width, height, halvings) = (width / 2, height / 2, halvings + 1);
        }
        return halvings;
    }

    private static Point Halved(int halvings)
    {
        var (width, height) = (WindowOptions.CanvasWidth, WindowOptions.CanvasHeight);
        for (var i = 0; i < halvings; i++)
        {
            (width, height) = (width / 2, height / 2);
        }
        return new Point(width, height);
    }

    /// <summary>
    /// Makes the canvas render target at the size the window needs, and the halves below it a small window needs;
    /// true when the canvas was (re)made. Drawn straight at half size, linear sampling takes each texel of a
    /// picture or glyph as the mean of four, as halving a full-size picture did, for a quarter of the pixels and no
    /// full-size copy.
    /// </summary>
    private bool FitCanvas()
    {
        var halvings = HalvingsFor(Letterbox.Viewport);
        var drawn = Math.Min(halvings, MostDrawnHalvings);
        var size = Halved(drawn);
        var remade = canvas is null || canvas.Width != size.X || canvas.Height != size.Y;
        if (remade)
        {
            canvas?.Dispose();
            canvas = Target(size);
        }
        if (remade || halves.Count != halvings - drawn)
        {
            halves.ForEach(h => h.Dispose());
            halves.Clear();
            for (var level = drawn + 1; level <= halvings; level++)
            {
                halves.Add(Target(Halved(level)));
            }
            // new halves hold nothing yet
            repaintWhole = true;
        }
        return remade;
    }

    private RenderTarget2D Target(Point size) => new(GraphicsDevice, size.X, size.Y, false,
        SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    /// <summary>
    /// Brings the halves (a small window's) up to date where the canvas was repainted (canvas units; null: all of
    /// it): each texel is the mean of four of the level above, the same four whether all of it or a part is redone.
    /// </summary>
    private void ShrinkHalves(Rectangle? painted)
    {
        if (halves.Count == 0 || painted is { IsEmpty: true })
        {
            return;
        }
        Texture2D source = canvas!;
        Rectangle? part = painted is { } p
            ? Rectangle.Intersect(Outwards(p, (float)canvas!.Width / WindowOptions.CanvasWidth, (float)canvas.Height / WindowOptions.CanvasHeight),
                new Rectangle(0, 0, canvas.Width, canvas.Height))
            : null;
        foreach (var half in halves)
        {
            GraphicsDevice.SetRenderTarget(half);
            present!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
            if (part is { } above)
            {
                var left = Math.Max(0, above.Left / 2 - 1);
                var top = Math.Max(0, above.Top / 2 - 1);
                var right = Math.Min(half.Width, (above.Right + 1) / 2 + 1);
                var bottom = Math.Min(half.Height, (above.Bottom + 1) / 2 + 1);
                var here = new Rectangle(left, top, right - left, bottom - top);
                present.Draw(source, here, new Rectangle(here.X * 2, here.Y * 2, here.Width * 2, here.Height * 2), Color.White);
                part = here;
            }
            else
            {
                present.Draw(source, new Rectangle(0, 0, half.Width, half.Height), Color.White);
            }
            present.End();
            source = half;
        }
        GraphicsDevice.SetRenderTarget(null);
    }

    private static Rectangle Outwards(Rectangle area, float scaleX, float scaleY)
    {
        var left = (int)MathF.Floor(area.Left * scaleX);
        var top = (int)MathF.Floor(area.Top * scaleY);
        return new Rectangle(left, top, (int)MathF.Ceiling(area.Right * scaleX) - left, (int)MathF.Ceiling(area.Bottom * scaleY) - top);
    }

    /// <summary>
    /// Saves the reference-size picture: the content drawn whole into a full-size render target that lives only for
    /// the save, so the window's canvas can stay small.
    /// </summary>
    private void SaveScreenshot(string path)
    {
        if (Renderer is null || content is null)
        {
            return;
        }
        // A picture newer than the window's canvas is taken as drawn once the screenshot drew it: the canvas then
        // catches up whole on the next frame.
        var canvasBehind = content.HasNewPicture;
        try
        {
            using var full = new RenderTarget2D(GraphicsDevice, WindowOptions.CanvasWidth, WindowOptions.CanvasHeight, false,
                SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            GraphicsDevice.SetRenderTarget(full);
            GraphicsDevice.Clear(canvasClear);
            BeginCanvas(full);
            content.Draw(Renderer);
            Renderer.Batch.Flush();
            GraphicsDevice.SetRenderTarget(null);
            ScreenshotWriter.Save(full, path);
            log($"Screenshot saved: {path}");
            // its render target, its copy of the pixels and the encoder's buffers are garbage now: given back like a
            // scene's leftovers
            Settle.SceneChanged();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Screenshot not saved ({path}): {e.Message}");
        }
        finally
        {
            if (canvasBehind)
            {
                content.CanvasLost();
                repaintWhole = true;
            }
        }
    }

    private void FollowWindowSize()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }
        if (graphics.PreferredBackBufferWidth != bounds.Width || graphics.PreferredBackBufferHeight != bounds.Height)
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
    }

    private static bool IsControlHeld()
    {
        var keys = Keyboard.GetState();
        return keys.IsKeyDown(Keys.LeftControl) || keys.IsKeyDown(Keys.RightControl);
    }

    protected override void UnloadContent()
    {
        buttons.Dispose();
        physicalKeys.Dispose();
        (content as IDisposable)?.Dispose();
        Renderer?.Dispose();
        present?.Dispose();
        canvas?.Dispose();
        halves.ForEach(h => h.Dispose());
        base.UnloadContent();
    }
}
