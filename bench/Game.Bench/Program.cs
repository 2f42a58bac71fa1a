using BenchmarkDotNet.Running;

namespace Zhilingfang.Game.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "pharmacy-frames")
        {
            PharmacyFrames.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "rank-frames")
        {
            RankFrames.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
