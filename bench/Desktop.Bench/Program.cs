using BenchmarkDotNet.Running;

namespace Zhilingfang.Desktop.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "game-draw-calls")
        {
            return GameDrawCalls.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
