using Warband.Kit;

namespace Warband.Game.AI;

/// <summary>
/// One threaded search request of the computer player, reused once its search has ended: its own
/// worker, its own copy of the position, and the callbacks made once, so a request on the main
/// thread allocates nothing.
/// </summary>
internal sealed class SearchJob
{
    public readonly EngineWorker Worker = new();
    public readonly KitBoard Board = new();
    private readonly Action<long, List<KitMove>?> _complete;
    private readonly Action<float> _progress;
    private readonly Action<EngineWorker> _work;
    private readonly Action<List<KitMove>> _delivered;
    private KitEngine? _engine;
    private long _request;
    private bool _asWhite;
    private bool _hasResult;

    public SearchJob(Action<long, List<KitMove>?> complete, Action<float> progress)
    {
        Board.ReserveMoves(ComputerPlayer.MatchMoves);
        _complete = complete;
        _progress = progress;
        _work = _ => Run();
        _delivered = moves =>
        {
            _hasResult = true;
            _complete(_request, moves);
        };
    }

    /// <summary>Copies the position now and starts the search of it on the worker (main thread; the job must be idle).</summary>
    public void Start(long request, KitEngine engine, KitBoard position, bool asWhite)
    {
        _request = request;
        _engine = engine;
        _asWhite = asWhite;
        Board.CopyFrom(position);
        Worker.RunWorkerAsync(_work);
    }

    private void Run()
    {
        _hasResult = false;
        _engine!.Search(Board, _asWhite, _delivered, _progress);
        // No legal move: the request still gets its (empty) turn in the delivery order.
        if (!_hasResult) _complete(_request, null);
    }
}
