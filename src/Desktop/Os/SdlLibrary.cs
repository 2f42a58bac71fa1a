using System.Reflection;
using System.Runtime.InteropServices;

namespace Zhilingfang.Desktop.Os;

/// <summary>Finds the SDL library MonoGame runs on, for the few SDL calls MonoGame does not wrap.</summary>
public static class SdlLibrary
{
    private static readonly Lazy<nint> handle = new(Load);

    /// <summary>The loaded library, or 0 where SDL cannot be found.</summary>
    public static nint Handle => handle.Value;

    public static nint Export(string name) => Handle != 0 && NativeLibrary.TryGetExport(Handle, name, out var address) ? address : 0;

    private static nint Load()
    {
        var baseDir = AppContext.BaseDirectory;
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        string[] folders = [baseDir, Path.Combine(baseDir, "runtimes", RuntimeInformation.RuntimeIdentifier, "native"),
            Path.Combine(baseDir, "runtimes", PlatformFolder(), "native")];
        foreach (var name in names)
        {
            foreach (var folder in folders)
            {
                if (NativeLibrary.TryLoad(Path.Combine(folder, name), out var library))
                {
                    return library;
                }
            }
            if (NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), null, out var fromSystem))
            {
                return fromSystem;
            }
        }
        return 0;
    }

    private static string PlatformFolder()
    {
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        return $"{os}-{RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant()}";
    }
}
