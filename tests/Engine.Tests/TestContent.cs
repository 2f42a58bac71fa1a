/*
 * Builds a uniquely named folder under the system temp path, fills it through chainable write
 * calls, and hands its path to a HeadlessHost. The layout and atlas helpers only choose a relative
 * path and pass the content to the two Write overloads. Write the content before calling Host, and
 * dispose this object last, since disposal deletes the whole folder.
 */
namespace Zhilingfang.Engine.Tests;

/// <summary>A throw-away content folder for one test: write layouts, atlases and sounds, then host on it.</summary>
public sealed class TestContent : IDisposable
{
    public TestContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "zlf-engine-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public TestContent Write(string relativePath, string text)
    {
        var file = Path.Combine(Root, relativePath);
        // File.WriteAllText does not create missing folders, so "Prefab/x.xml" needs "Prefab" made
        // first; an existing folder is left as it is.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    public TestContent Write(string relativePath, byte[] bytes)
    {
        var file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return this;
    }

    /// <summary>Writes a layout "Prefab/&lt;name&gt;".</summary>
    public TestContent Layout(string name, string xml) => Write($"Prefab/{name}.xml", xml);

    /// <summary>Writes an atlas with a PNG header of the given size and the sprites' index.</summary>
    public TestContent Atlas(string name, int width, int height, string spritesJson)
    {
        Write($"Atlas/{name}.png", PngHeader(width, height));
        return Write($"Atlas/{name}.atlas.json", "{\"sprites\":" + spritesJson + "}");
    }

    public HeadlessHost Host() => new(Root);

    /// <summary>
    /// Signature, length 13, "IHDR", 13 data bytes and a checksum make 33 bytes. Width sits at
    /// offset 16 and height at 20, both big-endian; the rest stays zero and no pixels follow.
    /// </summary>
    public static byte[] PngHeader(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
