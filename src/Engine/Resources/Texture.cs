using System.Buffers.Binary;

namespace Zhilingfang.Engine;

/// <summary>
/// A picture the backend uploads once and draws from: an atlas sheet on disk or PNG bytes received at run time
/// (an avatar, say). The engine only knows its size.
/// </summary>
public sealed class Texture
{
    public Texture(string id, int width, int height, string? filePath = null, byte[]? pngData = null)
    {
        Id = id;
        Width = width;
        Height = height;
        FilePath = filePath;
        PngData = pngData;
    }

    /// <summary>Stable key: the resource path for atlases, the caller's id for run-time pictures.</summary>
    public string Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Where the PNG lies on disk, for textures loaded from content.</summary>
    public string? FilePath { get; }

    /// <summary>The PNG bytes, for textures made at run time.</summary>
    public byte[]? PngData { get; }

    /// <summary>Wraps PNG bytes received at run time; throws <see cref="FormatException"/> when they are not a PNG.</summary>
    public static Texture FromPng(string id, byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (!TryReadPngSize(png, out var w, out var h))
        {
            throw new FormatException($"\"{id}\" is not a PNG picture");
        }
        return new Texture(id, w, h, null, png);
    }

    /// <summary>Reads width and height from a PNG header without decoding the picture.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        width = height = 0;
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }
        width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        return width > 0 && height > 0;
    }

    public override string ToString() => $"Texture {Id} ({Width} x {Height})";
}
