using Warband.Engine;

namespace Warband.Kit.Search;

/// <summary>
/// The kit's contract search of one position, one root move per <see cref="Step"/>: every legal
/// root move gets its own depth (the strong depth when its positional value is above 20, the weak
/// depth otherwise, 4 for all when there are fewer than 10 legal moves), shallower passes first to
/// order the moves, and a final value for each. Values within the randomisation margin of the
/// best are exact; worse moves carry an upper bound.
/// </summary>
internal sealed class RootSearch
{
    public const int PositionalThreshold = 20;
    public const int FewMoves = 10;
    public const int FewMovesDepth = 4;

    // Centipawns: every move this close to the best gets an exact value.
    private const int ExactMargin = 30;

    private readonly Searcher _searcher;
    private readonly Board _board;
    private readonly int[] _moves = new int[Defs.MaxMoves];
    private readonly int[] _depth = new int[Defs.MaxMoves];
    private readonly int[] _score = new int[Defs.MaxMoves];
    private readonly sbyte[] _positional = new sbyte[Defs.MaxMoves];
    private readonly int[] _order = new int[Defs.MaxMoves];
    private readonly Action<int, int>? _searched;
    private readonly int _count;
    private readonly int _maxDepth;
    private readonly bool _white;
    private int _iteration = 1;
    private int _cursor;
    private int _iterationBest;
    private bool _iterationHasBest;
    private int _finals;

    /// <param name="searched">Called after each root move's final search with its index and depth.</param>
    public RootSearch(Searcher searcher, Board board, int weak, int strong, Action<int, int>? searched = null)
    {
        _searcher = searcher;
        _board = board;
        _searched = searched;
        _white = board.SideToPlay == Defs.White;
        searcher.Begin(board);
        _count = searcher.LegalRootMoves(_moves);
        for (int i = 0; i < _count; i++)
        {
            int gain = Evaluation.PositionalGain(board, _moves[i]);
            _positional[i] = (sbyte)Math.Clamp(gain, sbyte.MinValue, sbyte.MaxValue);
            _depth[i] = _count < FewMoves ? FewMovesDepth : _positional[i] > PositionalThreshold ? strong : weak;
            if (_depth[i] < 1) _depth[i] = 1;
            _maxDepth = Math.Max(_maxDepth, _depth[i]);
            _order[i] = i;
        }
        if (_count > 1) OrderByQuiescence();
        Done = _count <= 1;
    }

    public int Count => _count;

    public bool Done { get; private set; }

    public int Move(int index) => _moves[index];

    /// <summary>Searches the next root move of the current pass; returns true when the whole search is finished.</summary>
    public bool Step()
    {
        if (Done) return true;
        while (_cursor < _count && _depth[_order[_cursor]] < _iteration) _cursor++;
        if (_cursor < _count)
        {
            int index = _order[_cursor++];
            SearchRootMove(index);
        }
        if (_cursor >= _count)
        {
            SortByScore();
            _iteration++;
            _cursor = 0;
            _iterationHasBest = false;
            if (_iteration > _maxDepth) Done = true;
        }
        return Done;
    }

    public float Progress => _count == 0 ? 1f : (float)_finals / _count;

    /// <summary>The moves with White-positive values on the kit's scale (a pawn is 1000), best first for the side searched.</summary>
    public List<KitMove> Result()
    {
        var list = new List<KitMove>(_count);
        if (_count == 1)
        {
            // A forced move is delivered unsearched: its value is the static evaluation after it.
            _board.MakeMove(_moves[0]);
            int after = -Evaluation.Evaluate(_board);
            _board.UndoMove();
            list.Add(ToKit(0, after));
            return list;
        }
        for (int k = 0; k < _count; k++)
        {
            int i = _order[k];
            list.Add(ToKit(i, _score[i]));
        }
        return list;
    }

    private KitMove ToKit(int i, int sideScore)
    {
        int move = _moves[i];
        int white = _white ? sideScore : -sideScore;
        return new KitMove((byte)Warband.Engine.Move.GetFrom(move), (byte)Warband.Engine.Move.GetTo(move),
            white * 10, _positional[i], move);
    }

    private void SearchRootMove(int index)
    {
        int depth = _iteration;
        bool final = depth == _depth[index];
        int move = _moves[index];
        _board.MakeMove(move);
        int score;
        if (!_iterationHasBest)
            score = _searcher.SearchChild(depth - 1, -Searcher.Infinity, Searcher.Infinity);
        else if (final)
            score = _searcher.SearchChild(depth - 1, _iterationBest - ExactMargin, Searcher.Infinity);
        else
        {
            score = _searcher.SearchChild(depth - 1, _iterationBest, _iterationBest + 1);
            if (score > _iterationBest)
                score = _searcher.SearchChild(depth - 1, _iterationBest, Searcher.Infinity);
        }
        _board.UndoMove();
        _score[index] = score;
        if (!_iterationHasBest || score > _iterationBest)
        {
            _iterationBest = score;
            _iterationHasBest = true;
        }
        if (final)
        {
            _finals++;
            _searched?.Invoke(index, depth);
        }
    }

    // First guess of the order: each move's quiescence value.
    private void OrderByQuiescence()
    {
        for (int i = 0; i < _count; i++)
        {
            _board.MakeMove(_moves[i]);
            _score[i] = -_searcher.Quiesce(1, -Searcher.Infinity, Searcher.Infinity);
            _board.UndoMove();
        }
        SortByScore();
    }

    // Stable insertion sort of the order by score, best first for the side to move.
    private void SortByScore()
    {
        for (int k = 1; k < _count; k++)
        {
            int item = _order[k];
            int s = _score[item];
            int j = k - 1;
            while (j >= 0 && _score[_order[j]] < s)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = item;
        }
    }
}
