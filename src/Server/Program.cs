namespace Zhilingfang.Server;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("芷苓坊 companion server: not built yet.");
        return 0;
    }
}
