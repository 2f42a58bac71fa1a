/*
 * Writes the run's output, then deletes owned files on disk that the output lacks. WriteAll writes
 * first, so an exception there leaves stale files in place.
 */
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen;

/// <summary>Writes a run's files and removes generated files that the run no longer makes.</summary>
public static class Writer
{
    public static int WriteAll(OutputSet output, string contentRoot)
    {
        output.WriteTo(contentRoot);
        int removed = 0;
        foreach (var rel in ExistingOwned(contentRoot))
        {
            // Keys must be relative to contentRoot with forward slashes, or a fresh file would
            // count as stale.
            if (!output.Files.ContainsKey(rel))
            {
                File.Delete(Path.Combine(contentRoot, rel));
                removed++;
            }
        }
        return removed;
    }

    public static IEnumerable<string> ExistingOwned(string contentRoot)
    {
        foreach (var folder in Generator.OwnedFolders)
        {
            string dir = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }
            // Order reads the folder's whole listing before yielding, so WriteAll can delete while
            // iterating.
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // On Windows, Web\res\fengxiang.png becomes Web/res/fengxiang.png, matching the
                // output keys.
                string rel = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
                if (Generator.IsOwned(rel))
                {
                    yield return rel;
                }
            }
        }
    }
}
