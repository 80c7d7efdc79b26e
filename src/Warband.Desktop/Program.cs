using Warband.Desktop.Hosting;
using Warband.Desktop.Scenes;
using Warband.Desktop.Server;

namespace Warband.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args);
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.Error is not null)
        {
            Console.Error.WriteLine($"Warband: {options.Error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Uci)
        {
            // The computer opponent's search kit as a UCI engine, for chess GUIs; no window.
            new Warband.Kit.Uci.UciSession(Console.Out).Run(Console.In);
            return 0;
        }
        // Screenshots play offline unless the command line names a server; frame timing runs with
        // the server as a player has it (embedded by default), since it shares the machine.
        bool withServer = options.Screenshot is null || options.ServerGiven;
        using var server = withServer
            ? ServerStartup.StartFromCommandLine(options.Server, options.ResolveDataDir())
            : ServerConnection.None("No server for screenshots: offline play");
        return new DesktopApp(options).Run((services, w, h) => SceneCatalog.Create(options, services, server, w, h));
    }
}
