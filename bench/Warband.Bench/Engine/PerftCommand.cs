using System.Diagnostics;
using Warband.Engine;

namespace Warband.Bench.Engine;

/// <summary>
/// perft &lt;fen|startpos&gt; &lt;depth&gt; [divide] [--repeat N]: counts leaves through the engine's
/// legality path (make, test, undo on every move) on one thread and prints leaves, seconds and
/// leaves per second; with --repeat, the fastest of N timed runs (for noisy shared machines).
/// </summary>
public static class PerftCommand
{
    public static int Run(string[] args)
    {
        int repeat = 1;
        int flag = Array.IndexOf(args, "--repeat");
        if (flag >= 0)
        {
            if (flag + 1 >= args.Length || !int.TryParse(args[flag + 1], out repeat) || repeat < 1)
            {
                Console.Error.WriteLine("perft: --repeat needs a count of 1 or more");
                return 2;
            }
            args = args.Take(flag).Concat(args.Skip(flag + 2)).ToArray();
        }
        if (args.Length < 2 || !int.TryParse(args[^1] == "divide" ? args[^2] : args[^1], out int depth) || depth < 1)
        {
            Console.Error.WriteLine("usage: perft <fen|startpos> <depth> [divide]");
            return 2;
        }
        bool divide = args[^1] == "divide";
        int fenWords = args.Length - (divide ? 2 : 1);
        string fen = string.Join(' ', args[..fenWords]);
        if (fen == "startpos")
            fen = FEN.Default;

        var board = new Board(fen);
        var perft = new Perft();
        if (divide)
        {
            long total = 0;
            foreach (var (move, leaves) in perft.Divide(board, depth))
            {
                Console.WriteLine($"{Perft.MoveText(move)}: {leaves}");
                total += leaves;
            }
            Console.WriteLine($"leaves {total}");
            return 0;
        }

        // A warm-up run first so the timed runs measure optimised code.
        perft.Count(board, Math.Min(depth, 4));
        long count = 0;
        double seconds = double.MaxValue;
        for (int run = 0; run < repeat; run++)
        {
            var watch = Stopwatch.StartNew();
            count = perft.Count(board, depth);
            seconds = Math.Min(seconds, watch.Elapsed.TotalSeconds);
        }
        Console.WriteLine($"leaves {count}");
        Console.WriteLine($"seconds {seconds:F3}");
        Console.WriteLine($"leaves/s {count / Math.Max(seconds, 1e-9):F0}");
        return 0;
    }
}
