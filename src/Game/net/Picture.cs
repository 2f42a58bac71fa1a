using System.Buffers.Binary;

namespace Zhilingfang.Game.Net;

/// <summary>
/// A downloaded or cached picture: the PNG bytes as they came, with the size read from the header.
/// Screens turn it into a sprite; the cache writes the bytes back unchanged.
/// </summary>
public sealed class Picture
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private Picture(byte[] png, int width, int height)
    {
        Png = png;
        Width = width;
        Height = height;
    }

    public byte[] Png { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Null unless the bytes start like a PNG with a sane size.</summary>
    public static Picture? TryDecode(byte[]? bytes)
    {
        // signature, IHDR length and type, then width and height
        if (bytes is null || bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)
            || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            return null;
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        return width is > 0 and <= 8192 && height is > 0 and <= 8192 ? new Picture(bytes, width, height) : null;
    }
}
