/*
 * Starts a chess engine and exchanges UCI lines with it over redirected streams. The constructor
 * completes the handshake and sets the options, so a constructed object is ready for positions.
 * Replies are read synchronously by WaitFor on the calling thread, so an instance serves one
 * caller at a time.
 */
using System.Diagnostics;

namespace Warband.Bench.Kit;

/// <summary>A UCI engine in a child process, spoken to line by line.</summary>
internal sealed class UciProcess : IDisposable
{
    private readonly Process _process;

    public UciProcess(string command, IReadOnlyList<(string Name, string Value)> options)
    {
        // The command is cut at spaces without regard to quotes; the first part is the program and
        // the rest are its arguments.
        string[] parts = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var info = new ProcessStartInfo(parts[0])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in parts[1..]) info.ArgumentList.Add(a);
        _process = Process.Start(info) ?? throw new InvalidOperationException("cannot start " + command);
        _process.ErrorDataReceived += (_, _) => { };
        // Error output is read and dropped, because a full pipe would block the engine.
        _process.BeginErrorReadLine();
        Send("uci");
        WaitFor("uciok");
        foreach (var (name, value) in options) Send($"setoption name {name} value {value}");
        Ready();
    }

    /// <summary>
    /// Replaced when WaitFor sees an "id name" line, normally during the handshake.
    /// </summary>
    public string Name { get; private set; } = "engine";

    public void Send(string line)
    {
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
    }

    public void Ready()
    {
        Send("isready");
        WaitFor("readyok");
    }

    /// <summary>Asks for a move in the position and returns the bestmove text.</summary>
    public string BestMove(string position, string go)
    {
        Send(position);
        Send(go);
        string line = WaitFor("bestmove");
        string[] t = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A reply without a move becomes the UCI null move, which the match runner finds in no
        // move list.
        return t.Length > 1 ? t[1] : "0000";
    }

    /// <summary>
    /// Discards lines until one starts with the prefix. There is no time limit, but the end of the
    /// output throws instead of waiting on.
    /// </summary>
    private string WaitFor(string prefix)
    {
        while (true)
        {
            string? line = _process.StandardOutput.ReadLine() ?? throw new IOException("engine closed its output");
            if (line.StartsWith("id name ", StringComparison.Ordinal)) Name = line[8..].Trim();
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return line;
        }
    }

    public void Dispose()
    {
        try
        {
            Send("quit");
            // The engine has two seconds to quit by itself before it is killed.
            if (!_process.WaitForExit(2000)) _process.Kill();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
        }
        _process.Dispose();
    }
}
