using Warband.Kit.Uci;

namespace Warband.Uci;

/// <summary>The computer opponent's search kit as a UCI engine on standard input and output.</summary>
public static class Program
{
    public static int Main()
    {
        var session = new UciSession(Console.Out);
        session.Run(Console.In);
        return 0;
    }
}
