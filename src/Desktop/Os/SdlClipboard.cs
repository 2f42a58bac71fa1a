using System.Reflection;
using System.Runtime.InteropServices;

namespace Zhilingfang.Desktop.Os;

/// <summary>
/// The system clipboard through the SDL library the window already runs on (X11, Wayland, Windows and macOS alike).
/// Works once the window exists; before that, and where SDL is missing, it reads as empty.
/// </summary>
public sealed unsafe class SdlClipboard
{
    private readonly delegate* unmanaged<byte*> getText;
    private readonly delegate* unmanaged<byte*, int> setText;
    private readonly delegate* unmanaged<void*, void> free;

    public SdlClipboard()
    {
        if (!TryLoadSdl(out var library))
        {
            return;
        }
        getText = (delegate* unmanaged<byte*>)NativeLibrary.GetExport(library, "SDL_GetClipboardText");
        setText = (delegate* unmanaged<byte*, int>)NativeLibrary.GetExport(library, "SDL_SetClipboardText");
        free = (delegate* unmanaged<void*, void>)NativeLibrary.GetExport(library, "SDL_free");
    }

    public bool Available => getText != null;

    /// <summary>The clipboard's text, or "" when it holds none.</summary>
    public string GetText()
    {
        if (getText == null)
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

    private static bool TryLoadSdl(out nint library)
    {
        var baseDir = AppContext.BaseDirectory;
        var rid = RuntimeInformation.RuntimeIdentifier;
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var name in names)
        {
            foreach (var dir in new[] { baseDir, Path.Combine(baseDir, "runtimes", rid, "native"), Path.Combine(baseDir, "runtimes", ArchFolder(), "native") })
            {
                if (NativeLibrary.TryLoad(Path.Combine(dir, name), out library))
                {
                    return true;
                }
            }
            if (NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), null, out library))
            {
                return true;
            }
        }
        library = 0;
        return false;
    }

    private static string ArchFolder()
    {
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        return $"{os}-{arch}";
    }
}
