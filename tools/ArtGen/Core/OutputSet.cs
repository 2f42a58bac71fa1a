namespace Zhilingfang.ArtGen.Core;

/// <summary>Everything one run produces, by path below content/, in a stable order.</summary>
public sealed class OutputSet
{
    private readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, byte[]> Files => files;

    public void Add(string relativePath, byte[] bytes)
    {
        lock (files)
        {
            if (!files.TryAdd(relativePath, bytes))
            {
                throw new InvalidOperationException($"Two outputs write {relativePath}.");
            }
        }
    }

    public void WriteTo(string root)
    {
        foreach (var (rel, bytes) in files)
        {
            string path = Path.Combine(root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }
}
