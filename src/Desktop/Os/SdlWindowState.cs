using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Zhilingfang.Desktop.Os;

/// <summary>The window's minimised and hidden flags and the displays' bounds, which MonoGame does not expose.</summary>
public static class SdlWindowState
{
    private const uint Hidden = 0x8;
    private const uint Minimized = 0x40;

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlags(nint window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumVideoDisplays();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayBounds(int index, out SdlRect rect);

    private static readonly GetWindowFlags? windowFlags = Bind<GetWindowFlags>("SDL_GetWindowFlags");
    private static readonly GetNumVideoDisplays? displayCount = Bind<GetNumVideoDisplays>("SDL_GetNumVideoDisplays");
    private static readonly GetDisplayBounds? displayBounds = Bind<GetDisplayBounds>("SDL_GetDisplayBounds");

    /// <summary>Whether nothing of the window can be seen: minimised or hidden.</summary>
    public static bool IsOutOfSight(nint window) =>
        window != 0 && windowFlags is not null && (windowFlags(window) & (Hidden | Minimized)) != 0;

    /// <summary>Every display's area in desktop coordinates; empty where SDL cannot say.</summary>
    public static IReadOnlyList<Rectangle> Displays()
    {
        if (displayCount is null || displayBounds is null)
        {
            return [];
        }
        var list = new List<Rectangle>();
        for (var i = 0; i < displayCount(); i++)
        {
            if (displayBounds(i, out var r) == 0)
            {
                list.Add(new Rectangle(r.X, r.Y, r.W, r.H));
            }
        }
        return list;
    }

    private static T? Bind<T>(string name) where T : Delegate =>
        SdlLibrary.Export(name) is var address and not 0 ? Marshal.GetDelegateForFunctionPointer<T>(address) : null;
}
