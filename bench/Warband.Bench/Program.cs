/*
 * Maps the first command-line argument to a handler and returns that handler's result as the
 * process exit code. Main looks the name up in the Commands table and passes the remaining
 * arguments on without checking them. When the name is missing or unknown, it prints the usage
 * text of the table's entries to standard error instead.
 */
namespace Warband.Bench;

/// <summary>
/// Benchmark and tool dispatcher: the first argument names the command, the rest go to it.
/// Each area registers its commands in one line below; the handlers live in their own folders.
/// </summary>
public static class Program
{
    /// <summary>
    /// The key is what Main matches, with case, so "Perft" is not found. The usage text is only
    /// printed: the name and the defaults in it are written by hand and must be changed together
    /// with the key and the handler.
    /// </summary>
    private static readonly Dictionary<string, (string Usage, Func<string[], int> Run)> Commands = new()
    {
        ["perft"] = ("perft <fen|startpos> <depth> [divide]", Engine.PerftCommand.Run),
        ["bdn-movegen"] = ("bdn-movegen [BenchmarkDotNet args]  (generate/make/undo, bytes allocated)", Engine.MoveGenBenchmarkCommand.Run),
        ["magics"] = ("magics [seed]  (prints a fresh table of magic multipliers)", Engine.MagicFinder.Run),
        ["kit-latency"] = ("kit-latency [fen-file]  (computer's move latency, strong level and level 0)", Kit.KitLatencyCommand.Run),
        ["kit-first-moves"] = ("kit-first-moves [runs=3] [fen-file]  (first moves of fresh processes, cold against prepared by the game's warm-up)", Kit.KitFirstMovesCommand.Run),
        ["picture-bound"] = ("picture-bound [rounds=400]  (what the JPEG scan bound costs a 512 x 512 avatar; what it saves on a hostile one)", Platform.PictureBoundCommand.Run),
        ["platform-frame"] = ("platform-frame [objects=2000] [frames=3000]  (engine frame cost and bytes per frame)", Platform.FrameBenchCommand.Run),
        ["content-gen"] = ("content-gen [frames=600]  (cold generation of all content, showcase frame cost and bytes per frame)", Content.ContentGenCommand.Run),
        ["match-frames"] = ("match-frames [frames=1800] [level=1] [--sources]  (headless Single match: frame cost, frames while the computer searches; --sources: where the main thread allocated)", Match.MatchFrameCommand.Run),
        ["duel-frames"] = ("duel-frames [frames=3600]  (headless duel: board frames and fight frames apart, bytes per fight frame)", Match.DuelFrameCommand.Run),
        ["road"] = ("road [rounds=2]  (login -> lobby -> match -> lobby without a window: frames, covered and uncovered frame times)", Road.RoadBenchCommand.Run),
        ["kit-match"] = ("kit-match --a CMD --b CMD --book FILE [...]  (UCI match runner with PGN)", Kit.KitMatchCommand.Run),
    };

    public static int Main(string[] args)
    {
        // The length test comes first because args[0] would throw on an empty array.
        if (args.Length == 0 || !Commands.TryGetValue(args[0], out var command))
        {
            Console.Error.WriteLine("usage: Warband.Bench <command> [args]");
            foreach (var (name, entry) in Commands)
                Console.Error.WriteLine($"  {entry.Usage}");
            // Differs from the 0 a finished benchmark such as road returns, so a script can tell a
            // wrong call from a run.
            return 2;
        }
        // For "road 3" the handler receives just "3"; for "road" alone it receives an empty array
        // and uses its defaults.
        return command.Run(args[1..]);
    }
}
