using System.Runtime;
using System.Runtime.InteropServices;

namespace Zhilingfang.Desktop.Os;

/// <summary>
/// Gives back what a scene's loading left behind a while after it is up: the
/// collector's spare memory, and the C heap's free pages (decoded pictures, the graphics driver's scratch).
/// The window drops its unused pictures first. Done once per scene, on a frame that draws nothing where it can, so the pause rarely falls on an animation.
/// </summary>
public sealed partial class MemorySettle
{
    // Late enough for the scene's first pictures and texts to be up; a frame that draws nothing is preferred,
    // but a scene that always animates settles anyway.
    private static readonly TimeSpan After = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan Latest = TimeSpan.FromSeconds(4);
    private TimeSpan since;
    private volatile bool due;

    /// <summary>A new scene is up (or something large was let go): settle a while after.</summary>
    public void SceneChanged()
    {
        since = TimeSpan.Zero;
        due = true;
    }

    /// <summary>Each frame, with whether it draws: true when it is time to settle (then call <see cref="Now"/>).</summary>
    public bool Due(TimeSpan elapsed, bool draws)
    {
        if (!due)
        {
            return false;
        }
        since += elapsed;
        if (since < After || (draws && since < Latest))
        {
            return false;
        }
        due = false;
        return true;
    }

    /// <summary>A full compacting collection that returns its free memory, then the C heap trimmed.</summary>
    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                MallocTrim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // another C library (musl): its heap gives memory back on its own
            }
        }
    }

    /// <summary>
    /// Call first thing: large C blocks (decoded pictures, textures) get mappings of their own, returned the moment
    /// they are freed. Otherwise the C library raises its threshold after the first such block is freed, and a later
    /// one can stay behind in another thread's arena, out of the trim's reach (9 MiB in about half the starts).
    /// </summary>
    public static void MapLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = MallOpt(MmapThreshold, 1 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: it keeps its own policy
        }
    }

    private const int MmapThreshold = -3;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
