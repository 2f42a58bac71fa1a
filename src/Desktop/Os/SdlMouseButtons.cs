using System.Runtime.InteropServices;

namespace Zhilingfang.Desktop.Os;

/// <summary>
/// Left-button presses and releases as SDL reports them, each with its window position. Polling the mouse once a
/// frame misses a quick tap (pressed and released within one frame); SDL's event watch sees every one. The watch
/// runs on the thread that pumps the window's events, which is the game's own thread.
/// </summary>
public sealed unsafe class SdlMouseButtons : IDisposable
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    private readonly delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint, void> removeWatch;
    private readonly Action<bool, int, int> onButton;
    private GCHandle self;

    /// <summary>Starts watching; <paramref name="onButton"/> gets (pressed, x, y) in window pixels.</summary>
    public SdlMouseButtons(Action<bool, int, int> onButton)
    {
        this.onButton = onButton;
        var addWatch = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint, void>)SdlLibrary.Export("SDL_AddEventWatch");
        removeWatch = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint, void>)SdlLibrary.Export("SDL_DelEventWatch");
        if (addWatch == null || removeWatch == null)
        {
            return;
        }
        self = GCHandle.Alloc(this);
        addWatch(&OnEvent, GCHandle.ToIntPtr(self));
        Watching = true;
    }

    /// <summary>False where SDL could not be reached: the caller then falls back to polling.</summary>
    public bool Watching { get; private set; }

    [UnmanagedCallersOnly]
    private static int OnEvent(nint userData, nint sdlEvent)
    {
        var type = *(uint*)sdlEvent;
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
        if (type is MouseButtonDown or MouseButtonUp && *((byte*)sdlEvent + 16) == LeftButton
            && GCHandle.FromIntPtr(userData).Target is SdlMouseButtons watcher)
        {
            watcher.onButton(type == MouseButtonDown, *(int*)(sdlEvent + 20), *(int*)(sdlEvent + 24));
        }
        return 1;
    }

    public void Dispose()
    {
        if (Watching)
        {
            removeWatch(&OnEvent, GCHandle.ToIntPtr(self));
            self.Free();
            Watching = false;
        }
    }
}
