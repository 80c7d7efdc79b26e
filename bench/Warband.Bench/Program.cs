namespace Warband.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Warband.Bench <benchmark> [args]");
        return 2;
    }
}
