namespace Warband.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Warband Chess");
        return 0;
    }
}
