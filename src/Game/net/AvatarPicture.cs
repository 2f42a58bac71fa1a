using StbImageSharp;
using StbImageWriteSharp;

namespace Zhilingfang.Game.Net;

/// <summary>
/// A downloaded avatar made safe to show and to cache: JPEG (what most avatar addresses serve), PNG, GIF or
/// BMP, decoded in full and written again as PNG. A body that is too large, of an unknown format, truncated
/// or of absurd dimensions is refused, so only a picture that really decoded reaches the screen or the cache.
/// </summary>
public static class AvatarPicture
{
    /// <summary>An avatar is a small picture; anything beyond this is not one.</summary>
    public const int MaxBytes = 2 * 1024 * 1024;

    public const int MaxSide = 1024;

    /// <summary>The picture as PNG bytes, or null with the reason.</summary>
    public static byte[]? ToPng(byte[]? body, out string? refusal)
    {
        refusal = null;
        if (body is null || body.Length == 0)
        {
            refusal = "空的图片";
            return null;
        }
        if (body.Length > MaxBytes)
        {
            refusal = $"图片过大 ({body.Length} 字节)";
            return null;
        }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(body, writable: false));
            if (info is not { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide })
            {
                refusal = info is null ? "无法识别的图片格式" : $"图片尺寸不合理 ({info.Value.Width}x{info.Value.Height})";
                return null;
            }
            var image = ImageResult.FromMemory(body, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            using var png = new MemoryStream();
            new ImageWriter().WritePng(image.Data, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
            return png.ToArray();
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or EndOfStreamException or OverflowException)
        {
            refusal = "图片无法解码: " + ex.Message;
            return null;
        }
    }
}
