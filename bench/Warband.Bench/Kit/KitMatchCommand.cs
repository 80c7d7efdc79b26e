/*
 * Plays a series of games between two engine processes and scores the first one. Run parses the
 * arguments, then starts worker threads that draw game numbers from a shared counter and call Play
 * for each. Play keeps the authoritative board, asks the side to move for a move through
 * UciProcess, and accepts it only if FindMove recognises it as legal. Results go into an array
 * indexed by game number, which Run reads after joining the workers. The parity of that number
 * fixes the colours both when a game is set up and when it is scored.
 */
using System.Globalization;
using System.Text;
using Warband.Engine;
using Warband.Kit;

namespace Warband.Bench.Kit;

/// <summary>
/// Match runner: two UCI engines play each other from the positions of an opening book, each
/// opening once with either colour; our rules engine checks every move and ends the game on mate,
/// stalemate, repetition, the fifty-move rule, a dead position or a move limit. Prints every game
/// as PGN and the score of the first engine.
/// usage: kit-match --a CMD [--a-opt N=V]... [--a-go GO] [--a-name NAME] --b CMD ... --book FILE
///        [--games N] [--parallel P] [--max-plies N] [--pgn FILE]
/// </summary>
public static class KitMatchCommand
{
    /// <summary>
    /// Settings of one engine, filled while the arguments are parsed and only read once the workers
    /// run.
    /// </summary>
    private sealed class Side
    {
        public string Command = "";
        /// <summary>
        /// Sent to the engine unchanged as the search command, so it must be a complete UCI go
        /// line.
        /// </summary>
        public string Go = "go movetime 100";
        /// <summary>
        /// Null means the name the engine reports about itself is used.
        /// </summary>
        public string? Name;
        public readonly List<(string, string)> Options = new();
    }

    /// <summary>
    /// Index is zero-based and even when the first engine had White; Result is the PGN result
    /// string.
    /// </summary>
    private sealed record Game(int Index, string White, string Black, string Result, string Reason, string Pgn);

    public static int Run(string[] args)
    {
        var a = new Side();
        var b = new Side();
        string? book = null, pgnFile = null;
        int games = 20, parallel = 4, maxPlies = 400;
        for (int i = 0; i < args.Length; i++)
        {
            string key = args[i];
            // Every key takes exactly one value, consumed here by advancing i, so a key at the end
            // of the line throws.
            string value = i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{key} needs a value");
            switch (key)
            {
                case "--a": a.Command = value; break;
                case "--b": b.Command = value; break;
                case "--a-go": a.Go = value; break;
                case "--b-go": b.Go = value; break;
                case "--a-name": a.Name = value; break;
                case "--b-name": b.Name = value; break;
                case "--a-opt": a.Options.Add(SplitOption(value)); break;
                case "--b-opt": b.Options.Add(SplitOption(value)); break;
                case "--book": book = value; break;
                case "--games": games = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--parallel": parallel = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--max-plies": maxPlies = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--pgn": pgnFile = value; break;
                default: throw new ArgumentException("unknown argument " + key);
            }
        }
        if (a.Command == "" || b.Command == "" || book == null)
        {
            Console.Error.WriteLine("kit-match needs --a, --b and --book");
            return 2;
        }
        string[] openings = File.ReadAllLines(book).Where(l => l.Trim().Length > 0 && !l.StartsWith('#')).ToArray();

        // One slot per game, written by the worker that claimed it, so the PGN follows game order
        // whatever order the games finish in.
        var results = new Game?[games];
        // Starts at -1 because Interlocked.Increment returns the new value, making the first
        // claimed game 0.
        int next = -1;
        var workers = new List<Thread>();
        for (int w = 0; w < Math.Max(1, Math.Min(parallel, games)); w++)
        {
            var t = new Thread(() =>
            {
                // Each worker owns one pair of processes and reuses it for all its games, so no
                // engine is asked for two moves at once.
                using var ea = new UciProcess(a.Command, a.Options);
                using var eb = new UciProcess(b.Command, b.Options);
                string na = a.Name ?? ea.Name, nb = b.Name ?? eb.Name;
                int g;
                while ((g = Interlocked.Increment(ref next)) < games)
                {
                    // Dividing by two gives both colours of a pair the same opening: games 0 and 1
                    // use opening 0, games 2 and 3 use opening 1. The remainder starts the book
                    // again when it runs out.
                    string fen = openings[(g / 2) % openings.Length];
                    bool aWhite = g % 2 == 0;
                    Game game = Play(g, fen, aWhite ? ea : eb, aWhite ? eb : ea, aWhite ? a.Go : b.Go, aWhite ? b.Go : a.Go,
                        aWhite ? na : nb, aWhite ? nb : na, maxPlies);
                    results[g] = game;
                    // Progress goes to standard error so that standard output holds only the PGN
                    // and the score.
                    lock (results) Console.Error.WriteLine($"game {g + 1}: {game.White} - {game.Black} {game.Result} ({game.Reason})");
                }
            });
            t.Start();
            workers.Add(t);
        }
        foreach (Thread t in workers) t.Join();

        var pgn = new StringBuilder();
        double score = 0;
        int wins = 0, draws = 0, losses = 0;
        string nameA = "";
        foreach (Game? game in results)
        {
            if (game == null) continue;
            pgn.Append(game.Pgn).Append('\n');
            bool aWhite = game.Index % 2 == 0;
            nameA = aWhite ? game.White : game.Black;
            // Turns the result into the first engine's view. Game 3 is odd, so that engine had
            // Black and "0-1" scores 1 for it.
            double s = game.Result switch { "1-0" => aWhite ? 1 : 0, "0-1" => aWhite ? 0 : 1, _ => 0.5 };
            score += s;
            if (s == 1) wins++; else if (s == 0) losses++; else draws++;
        }
        if (pgnFile != null) File.WriteAllText(pgnFile, pgn.ToString());
        else Console.Write(pgn.ToString());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Score of {nameA}: {score:0.0}/{games} ({100 * score / games:0.0}%)  +{wins} ={draws} -{losses}"));
        return 0;
    }

    private static (string, string) SplitOption(string s)
    {
        int eq = s.IndexOf('=');
        // Rejects a missing equals sign and an empty name. Only the first sign splits, so the
        // value may contain others.
        if (eq <= 0) throw new ArgumentException("option must be Name=Value: " + s);
        return (s[..eq], s[(eq + 1)..]);
    }

    private static Game Play(int index, string fen, UciProcess white, UciProcess black, string whiteGo, string blackGo,
        string whiteName, string blackName, int maxPlies)
    {
        // Both engines are told of the new game before either is waited for, and no search starts
        // until both have answered.
        white.Send("ucinewgame");
        black.Send("ucinewgame");
        white.Ready();
        black.Ready();
        var board = new Board(fen);
        var uci = new List<string>();
        var san = new List<string>();
        // A draw is the default; only checkmate or a rejected move replaces it.
        string result = "1/2-1/2", reason;
        var squares = new sbyte[64];
        while (true)
        {
            for (int i = 0; i < 64; i++) squares[i] = KitPiece.FromEngineCode(board.pieces[i]);
            if (DeadPosition.IsDead(squares)) { reason = "dead position"; break; }
            // The counter runs in half-moves, so 100 is fifty moves by each side. Mate is tested
            // right after the move below, so a mating move that brings the count to 100 still
            // wins.
            if (board.FiftyMove >= 100) { reason = "fifty moves"; break; }
            if (uci.Count >= maxPlies) { reason = "move limit"; break; }
            bool whiteToMove = board.SideToPlay == Defs.White;
            UciProcess mover = whiteToMove ? white : black;
            // The whole game is sent from the opening position each time, which gives the engine
            // the history it needs to see repetitions.
            string position = "position fen " + fen + (uci.Count > 0 ? " moves " + string.Join(' ', uci) : "");
            string text = mover.BestMove(position, whiteToMove ? whiteGo : blackGo);
            int word = FindMove(board, text);
            // Zero covers text that matches no generated move as well as a move that leaves the
            // king in check; the mover loses at once.
            if (word == 0)
            {
                result = whiteToMove ? "0-1" : "1-0";
                reason = $"illegal move {text}";
                break;
            }
            // The notation must be made before the move is played, since it depends on the
            // position the move starts from.
            san.Add(SanText.Format(board, word));
            uci.Add(text);
            board.MakeMoveWithCheck(word);
            // The state names the side that has been mated, so WhiteMate is a win for Black.
            if (board.State == BoardState.WhiteMate) { result = "0-1"; reason = "checkmate"; break; }
            if (board.State == BoardState.BlackMate) { result = "1-0"; reason = "checkmate"; break; }
            if (board.State == BoardState.StaleMate) { reason = "stalemate"; break; }
            if (board.State == BoardState.Repetition) { reason = "repetition"; break; }
        }
        return new Game(index, whiteName, blackName, result, reason, Pgn(index, fen, whiteName, blackName, result, reason, san));
    }

    /// <summary>
    /// Translates UCI text into the engine's move word by comparing it with the text of each
    /// generated move. The generator can return moves that leave the king in check, so the match is
    /// made, tested and undone, which leaves the board as it was.
    /// </summary>
    private static int FindMove(Board board, string text)
    {
        var list = new SMove[Defs.MaxMoves];
        int n = MoveGen.GenerateMoves(board, list, 0, 0);
        for (int i = 0; i < n; i++)
        {
            int m = list[i].move;
            if (Perft.MoveText(m) != text) continue;
            board.MakeMove(m);
            bool illegal = board.MoveWasIllegal();
            board.UndoMove();
            return illegal ? 0 : m;
        }
        return 0;
    }

    private static string Pgn(int index, string fen, string white, string black, string result, string reason, List<string> san)
    {
        var sb = new StringBuilder();
        sb.Append("[Event \"kit-match\"]\n");
        sb.Append($"[Round \"{index + 1}\"]\n");
        sb.Append($"[White \"{white}\"]\n[Black \"{black}\"]\n[Result \"{result}\"]\n");
        sb.Append($"[SetUp \"1\"]\n[FEN \"{fen}\"]\n[Termination \"{reason}\"]\n\n");
        string[] f = fen.Split(' ');
        // The sixth FEN field is the full-move number; numbering starts at 1 if it is absent or
        // unreadable.
        int moveNo = f.Length > 5 && int.TryParse(f[5], out int m) ? m : 1;
        bool whiteToMove = f.Length < 2 || f[1] != "b";
        var line = new StringBuilder();
        for (int i = 0; i < san.Count; i++)
        {
            // Black's move gets a number only when it opens the game: from move 12 with Black to
            // play the text reads "12... e5 13. Nf3".
            if (whiteToMove) line.Append(moveNo).Append(". ");
            else if (i == 0) line.Append(moveNo).Append("... ");
            line.Append(san[i]).Append(' ');
            if (!whiteToMove) moveNo++;
            whiteToMove = !whiteToMove;
        }
        line.Append(result);
        // Wrap the move text at about 80 columns.
        int col = 0;
        foreach (string word in line.ToString().Split(' '))
        {
            // The added 1 is the joining space. At column 76 a three-letter word fits exactly into
            // 80, while a four-letter word starts a new line.
            if (col > 0 && col + word.Length + 1 > 80) { sb.Append('\n'); col = 0; }
            else if (col > 0) { sb.Append(' '); col++; }
            sb.Append(word);
            col += word.Length;
        }
        sb.Append("\n");
        return sb.ToString();
    }
}
