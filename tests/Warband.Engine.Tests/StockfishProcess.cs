/*
 * Talks to Stockfish through its redirected standard streams. The constructor starts the process
 * and completes the UCI handshake, so Divide can be called at once and repeatedly, each call
 * reading its reply to the end before returning. Send and ReadUntil carry all traffic, and nothing
 * here locks, so one instance serves one caller at a time.
 */
using System.Diagnostics;

namespace Warband.Engine.Tests;

/// <summary>One long-lived Stockfish process spoken to over UCI, for perft comparisons.</summary>
public sealed class StockfishProcess : IDisposable
{
    public const string DefaultPath = "/usr/games/stockfish";
    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(20);

    private readonly Process process;

    public StockfishProcess(string path = DefaultPath)
    {
        // Stream redirection requires UseShellExecute to be false.
        var start = new ProcessStartInfo(path)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        process = Process.Start(start) ?? throw new InvalidOperationException("stockfish did not start");
        Send("uci");
        ReadUntil(line => line == "uciok");
        Send("setoption name Threads value 1");
        Send("isready");
        ReadUntil(line => line == "readyok");
    }

    public static bool Available => File.Exists(DefaultPath);

    /// <summary>"go perft 2" divide of a standard FEN: leaves below each legal move, by move text.</summary>
    public Dictionary<string, long> Divide(string fen, int depth)
    {
        Send("position fen " + fen);
        Send($"go perft {depth}");
        var result = new Dictionary<string, long>();
        ReadUntil(line =>
        {
            if (line.StartsWith("Nodes searched", StringComparison.Ordinal))
                return true;
            int colon = line.IndexOf(':');
            // Move lines have the colon after four or five characters: "e2e4: 20" at index 4,
            // "b7b8q: 20" at index 5. Other output is passed over.
            if (colon is >= 4 and <= 5 && long.TryParse(line.AsSpan(colon + 1), out long leaves))
                result[line[..colon]] = leaves;
            return false;
        });
        return result;
    }

    private void Send(string line)
    {
        process.StandardInput.WriteLine(line);
        process.StandardInput.Flush();
    }

    /// <summary>
    /// Blocks until the predicate accepts a line. The timeout restarts with each line, so a long
    /// reply may take longer in all, while a silent process ends in an exception instead of a hung
    /// test.
    /// </summary>
    private void ReadUntil(Func<string, bool> done)
    {
        while (true)
        {
            var read = process.StandardOutput.ReadLineAsync();
            if (!read.Wait(ReplyTimeout))
                throw new TimeoutException("stockfish did not answer");
            // ReadLineAsync yields null at the end of the stream, which means that the process has
            // exited.
            string line = read.Result ?? throw new InvalidOperationException("stockfish closed its output");
            if (done(line))
                return;
        }
    }

    public void Dispose()
    {
        try
        {
            Send("quit");
            // Gives the process two seconds to obey "quit" before it is killed, so no engine
            // outlives the tests.
            if (!process.WaitForExit(2000))
                process.Kill();
        }
        catch (Exception)
        {
            // The process is gone already.
        }
        process.Dispose();
    }
}
