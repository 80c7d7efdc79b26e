/*
 * Reads text commands on the caller's thread and runs each search on one background thread, so
 * "stop" and "isready" can be handled while a search is thinking. Handle dispatches a line;
 * Position builds the board, and Go picks either the fixed-depth search (Contract) or the
 * deepening one (Timed) and starts it on a copy of that board. Commands that replace the board or
 * start a search first call StopAndWait, so at most one worker exists. Both threads report through
 * Write, which serialises their output.
 */
using System.Diagnostics;
using System.Globalization;
using Warband.Kit.Search;

namespace Warband.Kit.Uci;

/// <summary>
/// The kit as a UCI engine: uci, isready, ucinewgame, setoption, position, go, stop, quit.
/// Plain "go" (or a clock) plays the game's contract search at the SearchDepthWeak and
/// SearchDepthStrong options; "go depth N" searches every root move to N plies; "go movetime MS"
/// and "go infinite" deepen until the time is up or "stop" arrives. Input that does not parse is
/// answered with an "info string error" line and changes nothing.
/// </summary>
public sealed class UciSession
{
    /// <summary>
    /// Limits the two options and a depth-only "go"; a timed search may deepen to 64 instead.
    /// </summary>
    public const int MaxDepth = 12;

    private readonly TextWriter _out;
    private readonly object _outGate = new();
    private KitBoard _board = new();
    private byte _weak = 4, _strong = 4;
    private Thread? _worker;
    /// <summary>
    /// Set only while a timed search is current. A contract search leaves it null, so "stop" then
    /// just waits for that search to finish.
    /// </summary>
    private Searcher? _timed;

    public UciSession(TextWriter output)
    {
        _out = output;
    }

    /// <summary>Reads commands until "quit" or the end of the input.</summary>
    public void Run(TextReader input)
    {
        string? line;
        while ((line = input.ReadLine()) != null)
            if (!Handle(line)) break;
        // End of input is treated like "quit": the worker is joined so that its bestmove is
        // written before Run returns.
        StopAndWait();
    }

    /// <summary>Handles one command line; false after "quit".</summary>
    public bool Handle(string line)
    {
        string[] t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (t.Length == 0) return true;
        try
        {
            switch (t[0])
            {
                case "uci":
                    Write("id name Warband Kit");
                    Write("id author Warband Chess");
                    Write("option name SearchDepthWeak type spin default 4 min 1 max " + MaxDepth);
                    Write("option name SearchDepthStrong type spin default 4 min 1 max " + MaxDepth);
                    Write("uciok");
                    break;
                case "isready":
                    Write("readyok");
                    break;
                case "ucinewgame":
                    StopAndWait();
                    // Only the position is reset; the depth options keep their values.
                    _board = new KitBoard();
                    break;
                case "setoption":
                    SetOption(t);
                    break;
                case "position":
                    StopAndWait();
                    Position(t);
                    break;
                case "go":
                    StopAndWait();
                    Go(t);
                    break;
                case "stop":
                    StopAndWait();
                    break;
                case "quit":
                    StopAndWait();
                    return false;
                case "d":
                    Write("info string fen " + _board.Fen.TrimEnd());
                    break;
                default:
                    Error($"unknown command '{t[0]}'");
                    break;
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or IndexOutOfRangeException)
        {
            // ParseInt reports bad numbers by throwing, so a malformed "go" ends here as an error
            // line and the session carries on.
            Error(e.Message);
        }
        return true;
    }

    /// <summary>Waits for a running search to deliver its bestmove.</summary>
    public void WaitForSearch() => _worker?.Join();

    private void SetOption(string[] t)
    {
        int nameAt = Array.IndexOf(t, "name"), valueAt = Array.IndexOf(t, "value");
        // Rejects a missing keyword, an empty name and a missing value. The name may span several
        // words, which are joined with single spaces below.
        if (nameAt < 0 || valueAt < 0 || valueAt <= nameAt + 1 || valueAt + 1 >= t.Length)
        {
            Error("setoption needs 'name <id> value <x>'");
            return;
        }
        string name = string.Join(' ', t[(nameAt + 1)..valueAt]);
        if (!int.TryParse(t[valueAt + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 1 || v > MaxDepth)
        {
            Error($"option value must be 1..{MaxDepth}");
            return;
        }
        if (name.Equals("SearchDepthWeak", StringComparison.OrdinalIgnoreCase)) _weak = (byte)v;
        else if (name.Equals("SearchDepthStrong", StringComparison.OrdinalIgnoreCase)) _strong = (byte)v;
        else Error($"unknown option '{name}'");
    }

    private void Position(string[] t)
    {
        if (t.Length < 2)
        {
            Error("position needs 'startpos' or 'fen'");
            return;
        }
        int movesAt = Array.IndexOf(t, "moves");
        int end = movesAt < 0 ? t.Length : movesAt;
        // Built aside and assigned to the field only after the last move has been applied, so a
        // bad FEN or an illegal move leaves the previous position in place.
        KitBoard board;
        if (t[1] == "startpos") board = new KitBoard();
        else if (t[1] == "fen" && end > 2)
        {
            string fen = string.Join(' ', t[2..end]);
            if (!FenLooksValid(fen))
            {
                Error($"bad fen '{fen}'");
                return;
            }
            board = new KitBoard(fen);
        }
        else
        {
            Error("position needs 'startpos' or 'fen <text>'");
            return;
        }
        if (movesAt >= 0)
            for (int i = movesAt + 1; i < t.Length; i++)
                if (!UciMoveText.TryApply(board, t[i]))
                {
                    Error($"illegal move '{t[i]}'");
                    return;
                }
        _board = board;
    }

    // The rules engine reads anything; refuse what would leave a board without exactly one king a side.
    private static bool FenLooksValid(string fen)
    {
        string[] f = fen.Split(' ');
        if (f.Length < 2 || (f[1] != "w" && f[1] != "b")) return false;
        string[] rows = f[0].Split('/');
        if (rows.Length != 8) return false;
        int wk = 0, bk = 0;
        foreach (string row in rows)
        {
            int n = 0;
            foreach (char c in row)
            {
                if (c is >= '1' and <= '8') n += c - '0';
                else if ("pnbrqkPNBRQK".IndexOf(c) >= 0) { n++; if (c == 'K') wk++; if (c == 'k') bk++; }
                else return false;
            }
            // Digits count empty squares and letters count one each, so "4P3" gives 4 + 1 + 3 = 8;
            // any other total is refused.
            if (n != 8) return false;
        }
        return wk == 1 && bk == 1;
    }

    private void Go(string[] t)
    {
        // A clock of -1 means "not given", which keeps it distinct from a clock that has run down
        // to 0.
        int depth = 0, movetime = 0, wtime = -1, btime = -1, winc = 0, binc = 0, movesToGo = 0;
        bool infinite = false;
        for (int i = 1; i < t.Length; i++)
        {
            switch (t[i])
            {
                case "depth": depth = ParseInt(t, ++i); break;
                case "movetime": movetime = ParseInt(t, ++i); break;
                case "wtime": wtime = ParseInt(t, ++i); break;
                case "btime": btime = ParseInt(t, ++i); break;
                case "winc": winc = ParseInt(t, ++i); break;
                case "binc": binc = ParseInt(t, ++i); break;
                case "movestogo": movesToGo = ParseInt(t, ++i); break;
                case "infinite": infinite = true; break;
                // The number is consumed but not used; otherwise the loop would take it for an
                // unknown parameter.
                case "nodes": case "mate": ParseInt(t, ++i); break;
                case "ponder": break;
                default:
                    Error($"unknown go parameter '{t[i]}'");
                    return;
            }
        }
        // The worker makes and undoes moves on its own copy, so _board stays readable by "d"
        // during the search.
        KitBoard board = _board.Duplicate();
        bool white = board.WhiteToMove;
        int clock = white ? wtime : btime, inc = white ? winc : binc;
        // A clock becomes a move time, and so leads to the timed search, unless a move time or
        // depth was given. With 60000 ms left, a 1000 ms increment and no movestogo: 60000 / 30 +
        // 500 - 20 = 2480 ms. The floor of 10 covers a nearly empty clock.
        if (clock >= 0 && movetime == 0 && depth == 0)
            movetime = Math.Max(10, clock / Math.Max(movesToGo > 0 ? movesToGo : 30, 1) + inc / 2 - 20);

        if (depth == 0 && movetime == 0 && !infinite)
        {
            StartWorker(() => Contract(board, _weak, _strong));
        }
        else if (depth > 0 && movetime == 0 && !infinite)
        {
            // Clamping comes before the cast, so "go depth 300" becomes 12 rather than wrapping
            // round in a byte.
            byte d = (byte)Math.Clamp(depth, 1, MaxDepth);
            StartWorker(() => Contract(board, d, d));
        }
        else
        {
            // Converts milliseconds to Stopwatch ticks, the unit Searcher compares against.
            // long.MaxValue makes Searcher skip the clock, leaving only a stop request or the
            // depth limit to end the search.
            long deadline = infinite ? long.MaxValue
                : Stopwatch.GetTimestamp() + (long)(movetime * (double)Stopwatch.Frequency / 1000);
            int maxDepth = depth > 0 ? Math.Min(depth, 64) : 64;
            // A stopped Searcher stays stopped, so each timed search needs a new one. It is stored
            // before the thread starts, so that a "stop" arriving at once still reaches it.
            var searcher = new Searcher();
            _timed = searcher;
            StartWorker(() => Timed(searcher, board, maxDepth, deadline));
        }
    }

    private void Contract(KitBoard board, byte weak, byte strong)
    {
        var engine = new KitEngine(weak, strong);
        var sw = Stopwatch.StartNew();
        List<KitMove>? result = null;
        engine.Search(board, board.WhiteToMove, r => result = r);
        // The result is read as soon as Search returns, so the callback must have run by then; no
        // moves gives the null move "0000".
        if (result == null || result.Count == 0)
        {
            Write("bestmove 0000");
            return;
        }
        KitMove best = result[0];
        // Kit values are White-positive with a pawn at 1000, while UCI wants centipawns for the
        // side to move: -350 with Black to move becomes 35.
        int cp = (board.WhiteToMove ? best.value : -best.value) / 10;
        Write($"info depth {strong} score {Score(cp)} nodes {engine.LastNodes} time {sw.ElapsedMilliseconds} pv {UciMoveText.Format(best)}");
        Write("bestmove " + UciMoveText.Format(best));
    }

    private void Timed(Searcher searcher, KitBoard board, int maxDepth, long deadline)
    {
        var sw = Stopwatch.StartNew();
        var engineBoard = board.EngineBoard;
        (int move, _) = TimedSearch.Run(searcher, engineBoard, maxDepth, deadline, r =>
            Write($"info depth {r.Depth} score {Score(r.Score)} nodes {r.Nodes} time {sw.ElapsedMilliseconds} pv {UciMoveText.Format(r.Move)}"));
        // Run returns move 0 when the side has no legal move, which Format writes as "0000".
        Write("bestmove " + UciMoveText.Format(move));
    }

    private static string Score(int cp)
    {
        if (Math.Abs(cp) > Searcher.MateBound)
        {
            // Mate scores lose one point per ply, and UCI counts full moves: 28997 is 3 plies, so
            // "mate 2"; -28998 is 2 plies against the side to move, so "mate -1".
            int plies = Searcher.MateScore - Math.Abs(cp);
            int moves = (plies + 1) / 2;
            return "mate " + (cp > 0 ? moves : -moves);
        }
        return "cp " + cp;
    }

    private void StartWorker(Action work)
    {
        // A background thread does not keep the process alive. The field is overwritten here, so
        // any earlier worker must already have been joined.
        _worker = new Thread(() => work()) { IsBackground = true, Name = "uci-search" };
        _worker.Start();
    }

    private void StopAndWait()
    {
        // The request must precede the join, or an infinite search would block here until its
        // depth limit. Calling this with nothing running does nothing.
        _timed?.RequestStop();
        _worker?.Join();
        _worker = null;
        _timed = null;
    }

    private static int ParseInt(string[] t, int i)
    {
        // Callers pass an index already advanced, which may lie past the end; the message then
        // names the parameter before it. Negative numbers are refused, so input cannot produce the
        // -1 that marks an absent clock.
        if (i >= t.Length) throw new FormatException($"'{t[i - 1]}' needs a number");
        if (!int.TryParse(t[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 0)
            throw new FormatException($"'{t[i]}' is not a number");
        return v;
    }

    private void Error(string message) => Write("info string error: " + message);

    private void Write(string line)
    {
        // The lock keeps a reply such as "readyok" from mixing with an info line from the worker,
        // and the flush delivers each line at once to a front end waiting on it.
        lock (_outGate)
        {
            _out.WriteLine(line);
            _out.Flush();
        }
    }
}
