using System.Globalization;
using Zhilingfang.ArtGen.Core;

namespace Zhilingfang.ArtGen;

public static class Program
{
    public static int Main(string[] args)
    {
        bool check = false;
        string? root = null;
        ulong seed = Generator.DefaultSeed;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                case "--content" when i + 1 < args.Length:
                    root = args[++i];
                    break;
                case "--preview" when i + 2 < args.Length:
                    // Development aid: --preview OUT.png CELL picture...
                    Preview.Write(args[i + 1], args[(i + 3)..], int.Parse(args[i + 2], CultureInfo.InvariantCulture));
                    return 0;
                case "--mock" when i + 1 < args.Length:
                    // Development aid: a mock screen made of the committed sprites.
                    Mock.Write(root ?? FindContentRoot(Directory.GetCurrentDirectory())!, args[i + 1]);
                    Mock.WritePlants(root ?? FindContentRoot(Directory.GetCurrentDirectory())!, Path.ChangeExtension(args[i + 1], ".plants.png"));
                    return 0;
                case "--seed" when i + 1 < args.Length:
                    seed = ulong.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine("usage: ArtGen [--check] [--content DIR] [--seed N]");
                    return 2;
            }
        }
        root ??= FindContentRoot(Directory.GetCurrentDirectory()) ?? FindContentRoot(AppContext.BaseDirectory);
        if (root == null)
        {
            Console.Error.WriteLine("ArtGen: cannot find the repository's content/ folder; pass --content DIR.");
            return 2;
        }
        if (check)
        {
            var result = Checker.Run(root, seed);
            foreach (var line in result.Problems)
            {
                Console.WriteLine(line);
            }
            Console.WriteLine(result.Ok ? $"ArtGen check: {result.Compared} files match." : $"ArtGen check: {result.Problems.Count} problems; run tools/ArtGen to regenerate.");
            return result.Ok ? 0 : 1;
        }
        var output = Generator.Build(seed, root);
        int removed = Writer.WriteAll(output, root);
        Console.WriteLine($"ArtGen: wrote {output.Files.Count} files into {root} ({output.Files.Values.Sum(b => (long)b.Length) / 1024} KiB), removed {removed} stale.");
        return 0;
    }

    /// <summary>The content/ folder of the repository that holds the given folder.</summary>
    public static string? FindContentRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zhilingfang.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        return null;
    }
}
