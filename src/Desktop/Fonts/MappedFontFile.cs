using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;

namespace Zhilingfang.Desktop.Fonts;

/// <summary>
/// A font file mapped read-only: only the pages the rasteriser reads (the tables it walks, the outlines of the
/// glyphs drawn) are ever in memory, where a copy would hold all 16 MB of a Chinese font for the whole run.
/// </summary>
public sealed unsafe partial class MappedFontFile : IDisposable
{
    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor view;
    private readonly byte* mapping;
    private readonly nuint mappingLength;
    private byte* start;

    /// <exception cref="IOException">the file cannot be read, or is empty or too large to be a font.</exception>
    /// <exception cref="UnauthorizedAccessException">the file may not be read.</exception>
    public MappedFontFile(string path)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            if (stream.Length is 0 or > int.MaxValue)
            {
                throw new IOException($"{path}: {stream.Length} bytes is no font");
            }
            Length = (int)stream.Length;
            file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref mapping);
        mappingLength = (nuint)(view.PointerOffset + Length);
        start = mapping + view.PointerOffset;
    }

    /// <summary>
    /// Lets go of the pages read so far (they stay in the system's file cache and come back on the next read).
    /// The system maps a whole run of pages around each glyph it reads, most of which the game never needs again.
    /// </summary>
    public void ReleasePages()
    {
        if (start is null || !OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = MAdvise(mapping, mappingLength, DontNeed);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // they stay mapped: more memory, nothing wrong
        }
    }

    private const int DontNeed = 4;

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int MAdvise(byte* address, nuint length, int advice);

    public int Length { get; }

    /// <summary>The file's first byte; valid until disposed.</summary>
    public byte* Start => start;

    public ReadOnlySpan<byte> Bytes => new(start, Length);

    public void Dispose()
    {
        if (start is null)
        {
            return;
        }
        start = null;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        file.Dispose();
    }
}
