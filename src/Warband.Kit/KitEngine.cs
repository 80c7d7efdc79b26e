using System.Collections;
using System.Collections.Concurrent;
using Warband.Engine;
using Warband.Kit.Search;

namespace Warband.Kit;

/// <summary>
/// The kit's engine: scores every legal move of a side by a depth-limited search and delivers
/// them sorted best first for that side (highest value first for White, lowest first for Black),
/// on a scale where a pawn is 1000 and positive values favour White. Each root move is searched
/// to the strong depth when its positional value is above 20 and to the weak depth otherwise;
/// with fewer than 10 legal moves every root move gets 4 plies; a single legal move is delivered
/// unsearched. Several searches may run at once on different threads.
/// </summary>
public sealed class KitEngine
{
    private readonly ConcurrentBag<SearchContext> _contexts = new();
    private volatile List<KitMove> _lastResult = new();

    public KitEngine(byte searchDepthWeak, byte searchDepthStrong)
    {
        KitTables.Ensure();
        SearchDepthWeak = searchDepthWeak;
        SearchDepthStrong = searchDepthStrong;
    }

    // A few positions that reach every part of the search: the opening, a middle game full of
    // exchanges and checks, an end game of kings and pawns.
    private static readonly string[] WarmUpPositions =
    [
        FEN.Default,
        "r1bqk2r/ppp2ppp/2n5/3n4/2BP4/1Q3N2/PP1N1PPP/R3K2R b KQkq - 1 10",
        "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1",
        "8/5pk1/6p1/3P4/2K5/8/5PPP/8 w - - 0 1",
    ];

    /// <summary>
    /// Searches a few positions at these depths and forgets the results, so that the search code
    /// is compiled and optimised before a game's first real search (the first searches of a fresh
    /// process otherwise run on the compiler's quick first tier, several times slower). Blocks the
    /// calling thread for a fraction of a second; safe alongside real searches on other threads.
    /// </summary>
    public static void WarmUp(byte searchDepthWeak, byte searchDepthStrong)
    {
        var engine = new KitEngine(searchDepthWeak, searchDepthStrong);
        // The runtime promotes a method to optimised code only after it has been called a number
        // of times once compiling has been quiet for a moment: the first round compiles the
        // methods, the pause lets the runtime start counting, the later rounds make the counts.
        for (int round = 0; round < WarmUpRounds; round++)
        {
            if (round > 0) Thread.Sleep(WarmUpPauseMs);
            foreach (string fen in WarmUpPositions)
            {
                var board = new KitBoard(fen);
                engine.Search(board, board.WhiteToMove, _ => { });
            }
        }
    }

    private const int WarmUpRounds = 3;
    private const int WarmUpPauseMs = 200;

    public byte SearchDepthWeak { get; }

    public byte SearchDepthStrong { get; }

    /// <summary>The list last delivered (empty before the first search).</summary>
    public List<KitMove> LastResult => _lastResult;

    /// <summary>Called after each root move's final search with the move and the depth it got (for tests and tools).</summary>
    public Action<KitMove, int>? RootMoveSearched { get; set; }

    /// <summary>Nodes visited by the last finished search.</summary>
    public long LastNodes { get; private set; }

    /// <summary>
    /// Runs the whole search on the calling thread, then calls <paramref name="complete"/> once with
    /// every legal move of the side; no call when the side has no legal move.
    /// </summary>
    public void Search(KitBoard board, bool white, Action<List<KitMove>> complete, Action<float>? progress = null)
    {
        SearchContext context = Rent();
        try
        {
            RootSearch root = context.Start(board, white, SearchDepthWeak, SearchDepthStrong, Hook(context));
            if (root.Count == 0) return;
            while (!root.Step()) progress?.Invoke(root.Progress);
            Finish(context, root, complete, progress);
        }
        finally
        {
            _contexts.Add(context);
        }
    }

    /// <summary>
    /// The same search split into steps of one root move each, handed to <paramref name="starter"/>,
    /// which runs it as a timed routine (one step per frame). Gives the same result as <see cref="Search"/>.
    /// </summary>
    public void SearchStepped(Action<IEnumerator> starter, KitBoard board, bool white,
        Action<List<KitMove>> complete, Action<float>? progress = null)
    {
        // The position is copied now, so later moves on the caller's board do not change this search.
        KitBoard snapshot = board.Duplicate();
        starter(Steps(snapshot, white, complete, progress));
    }

    private IEnumerator Steps(KitBoard board, bool white, Action<List<KitMove>> complete, Action<float>? progress)
    {
        SearchContext context = Rent();
        try
        {
            RootSearch root = context.Start(board, white, SearchDepthWeak, SearchDepthStrong, Hook(context));
            if (root.Count == 0) yield break;
            while (!root.Step())
            {
                progress?.Invoke(root.Progress);
                yield return null;
            }
            Finish(context, root, complete, progress);
        }
        finally
        {
            _contexts.Add(context);
        }
    }

    private void Finish(SearchContext context, RootSearch root, Action<List<KitMove>> complete, Action<float>? progress)
    {
        List<KitMove> result = root.Result();
        LastNodes = context.Searcher.Nodes;
        _lastResult = result;
        progress?.Invoke(1f);
        complete(result);
    }

    private Action<int, int>? Hook(SearchContext context)
    {
        Action<KitMove, int>? hook = RootMoveSearched;
        if (hook == null) return null;
        return (index, depth) =>
        {
            int word = context.Root!.Move(index);
            hook(new KitMove((byte)Move.GetFrom(word), (byte)Move.GetTo(word), 0, 0, word), depth);
        };
    }

    private SearchContext Rent() => _contexts.TryTake(out SearchContext? c) ? c : new SearchContext();

    /// <summary>A searcher and its own board, reused from search to search.</summary>
    private sealed class SearchContext
    {
        public readonly Searcher Searcher = new();
        public readonly Board Board = new(FEN.Default);
        public RootSearch? Root;

        public RootSearch Start(KitBoard source, bool white, int weak, int strong, Action<int, int>? hook)
        {
            Board.CopyFrom(source.EngineBoard);
            int side = white ? Defs.White : Defs.Black;
            if (Board.SideToPlay != side)
            {
                // Searching the side not to move: the same placement with the turn handed over.
                Board.Position ^= Zobrist.SideToPlay[0] ^ Zobrist.SideToPlay[1];
                Board.SideToPlay = side;
                Board.EnPassantSq = Squares.None;
            }
            Root = new RootSearch(Searcher, Board, weak, strong, hook);
            return Root;
        }
    }
}
