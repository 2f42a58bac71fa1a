using System.Runtime.InteropServices;

namespace Zhilingfang.Desktop.Os;

/// <summary>
/// The system clipboard through the SDL library the window already runs on (X11, Wayland, Windows and macOS alike).
/// Works once the window exists; before that, and where SDL is missing, it reads as empty.
/// </summary>
public sealed unsafe class SdlClipboard
{
    private readonly delegate* unmanaged<byte*> getText = (delegate* unmanaged<byte*>)SdlLibrary.Export("SDL_GetClipboardText");
    private readonly delegate* unmanaged<byte*, int> setText = (delegate* unmanaged<byte*, int>)SdlLibrary.Export("SDL_SetClipboardText");
    private readonly delegate* unmanaged<void*, void> free = (delegate* unmanaged<void*, void>)SdlLibrary.Export("SDL_free");

    public bool Available => getText != null && free != null;

    /// <summary>The clipboard's text, or "" when it holds none.</summary>
    public string GetText()
    {
        if (!Available)
        {
            return "";
        }
        var text = getText();
        if (text == null)
        {
            return "";
        }
        try
        {
            return Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
        finally
        {
            free(text);
        }
    }

    public bool SetText(string text)
    {
        if (setText == null)
        {
            return false;
        }
        var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* utf8 = bytes)
        {
            return setText(utf8) == 0;
        }
    }
}
