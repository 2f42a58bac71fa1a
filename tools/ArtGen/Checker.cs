using SkiaSharp;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen;

/// <summary>
/// Regenerates into a temporary folder and compares with the committed content. Files must match byte for
/// byte; a picture whose bytes differ but whose pixels agree within one step of rounding is accepted and
/// noted, since another CPU's vector paths may round a few edge pixels differently.
/// </summary>
public static class Checker
{
    public sealed record Result(bool Ok, int Compared, List<string> Problems, List<string> Notes);

    public static Result Run(string contentRoot, ulong seed) => Compare(Generator.Build(seed, contentRoot), contentRoot);

    public static Result Compare(OutputSet output, string contentRoot)
    {
        string temp = Path.Combine(Path.GetTempPath(), "artgen-check-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        var problems = new List<string>();
        var notes = new List<string>();
        try
        {
            output.WriteTo(temp);
            foreach (var rel in output.Files.Keys)
            {
                string committed = Path.Combine(contentRoot, rel);
                if (!File.Exists(committed))
                {
                    problems.Add($"missing: {rel}");
                    continue;
                }
                byte[] want = File.ReadAllBytes(Path.Combine(temp, rel));
                byte[] have = File.ReadAllBytes(committed);
                if (want.AsSpan().SequenceEqual(have))
                {
                    continue;
                }
                if (rel.EndsWith(".png", StringComparison.Ordinal) && SamePixels(want, have))
                {
                    notes.Add($"same pixels, other bytes: {rel}");
                    continue;
                }
                problems.Add($"differs: {rel}");
            }
            foreach (var rel in Writer.ExistingOwned(contentRoot))
            {
                if (!output.Files.ContainsKey(rel))
                {
                    problems.Add($"stale (no longer generated): {rel}");
                }
            }
        }
        finally
        {
            if (Directory.Exists(temp))
            {
                Directory.Delete(temp, true);
            }
        }
        return new Result(problems.Count == 0, output.Files.Count, problems, notes);
    }

    private static bool SamePixels(byte[] a, byte[] b)
    {
        using var x = SKBitmap.Decode(a);
        using var y = SKBitmap.Decode(b);
        if (x == null || y == null || x.Width != y.Width || x.Height != y.Height)
        {
            return false;
        }
        var px = x.Pixels;
        var py = y.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            var p = px[i];
            var q = py[i];
            if (Math.Abs(p.Red - q.Red) > 1 || Math.Abs(p.Green - q.Green) > 1 || Math.Abs(p.Blue - q.Blue) > 1 || Math.Abs(p.Alpha - q.Alpha) > 1)
            {
                return false;
            }
        }
        return true;
    }
}
