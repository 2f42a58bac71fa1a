namespace Zhilingfang.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("芷苓坊: the desktop window is not built yet.");
        return 0;
    }
}
