using System.Collections;
using Warband.Engine;
using Warband.Kit;
using Warband.Platform;
using Warband.Platform.Core;

namespace Warband.Game.AI;

/// <summary>
/// The computer opponent and hint giver, without the scene: it keeps its own copy of the game on
/// a kit board, asks the kit engine for moves on a worker thread (or in steps on the main thread),
/// hands finished results back one per frame in request order, picks the move (with some
/// randomness in the first plies) and decides mate, stalemate and dead positions. <see cref="NewAI"/>
/// is the scene component around it; everything here except the worker's search runs on the main thread.
/// </summary>
public sealed class ComputerPlayer
{
    /// <summary>Early moves within this many kit units of the best are candidates.</summary>
    public const int CandidateWindow = 200;

    /// <summary>Moves a match's boards have room for before they grow.</summary>
    public const int MatchMoves = 256;

    /// <summary>Randomisation applies while the kit board has at most this many moves made.</summary>
    public const int RandomPlies = 9;

    public NewAI.BoardMode Mode = NewAI.BoardMode.PlayerVsEngine;
    public KitBoard _abstractBoard = new();
    public KitEngine _engine = new(4, 4);
    public bool whiteTurnToMove = true;
    public byte searchDepthWeak = 4;
    public byte searchDepthStrong = 4;
    public bool useMultiThreading = true;
    public readonly List<float> _engineProgress = new();
    public EngineWorker? _engineThread;
    public bool randomizeEarlyEngineMoves = true;

    /// <summary>Finished results waiting for delivery, in request order (a null list: the search found no move). Also the lock.</summary>
    public readonly List<EngineResult> _engineCallbackParams = new();

    /// <summary>The callbacks waiting for those results, in request order (main thread only).</summary>
    public readonly List<PendingCallback> _engineCallbackFunctions = new();

    private readonly IComputerPlayerHost _host;
    private long _requests;

    // Threaded requests reuse their jobs (worker, position copy, callbacks): none is made per request.
    private readonly List<SearchJob> _jobs = new();
    private readonly Action<List<KitMove>> _engineCallbackAction;
    private readonly Action<List<KitMove>> _hintCallbackAction;
    private readonly Action<long, List<KitMove>?> _completeAction;
    private readonly Action<float> _progressAction;

    public ComputerPlayer(IComputerPlayerHost host)
    {
        _host = host;
        _engineCallbackAction = _engineCallback;
        _hintCallbackAction = _hintCallback;
        _completeAction = Complete;
        _progressAction = Progress;
    }

    /// <summary>Runs a stepped search as a timed routine (the component's StartRoutine); required when not multithreading.</summary>
    public Action<IEnumerator>? RoutineStarter { get; set; }

    /// <summary>The random stream of the early-ply choice (the game's shared stream unless a test seeds its own).</summary>
    public RandomStream? Random { get; set; }

    public readonly record struct EngineResult(long Request, List<KitMove>? Moves);

    public readonly record struct PendingCallback(long Request, Action<List<KitMove>> Callback);

    /// <summary>
    /// Set-up starts the kit's warm-up on a background thread, once per process, so the search
    /// code is compiled and optimised while the match's cover and opening flight run: the first
    /// real searches of a fresh process no longer wait for the compiler.
    /// </summary>
    public static bool PrepareSearchOnSetUp = true;

    private static int _searchPrepared;

    /// <summary>The background warm-up, once it has been started (tests and tools wait on it).</summary>
    public static Thread? WarmUpThread { get; private set; }

    public void InitBoard(NewAI.BoardMode mode, byte searchDepthWeak, byte searchDepthStrong)
    {
        // The first request's job (its copy of the position is large) is made here, not in a running frame.
        if (mode != NewAI.BoardMode.PlayerVsPlayer && useMultiThreading && _jobs.Count == 0) _jobs.Add(new SearchJob(_completeAction, _progressAction));
        if (mode != NewAI.BoardMode.PlayerVsPlayer && useMultiThreading && PrepareSearchOnSetUp && Interlocked.Exchange(ref _searchPrepared, 1) == 0)
        {
            // The strong depths reach all of the search, whatever level this first match has.
            WarmUpThread = new Thread(() => KitEngine.WarmUp(4, 4)) { IsBackground = true, Name = "search warm-up", Priority = ThreadPriority.BelowNormal };
            WarmUpThread.Start();
        }
        Mode = mode;
        this.searchDepthWeak = searchDepthWeak;
        this.searchDepthStrong = searchDepthStrong;
        _abstractBoard = new KitBoard();
        _abstractBoard.ReserveMoves(MatchMoves);
        _abstractBoard.PrepareMoveTables();
        whiteTurnToMove = _abstractBoard.WhiteToMove;
        _engine = new KitEngine(searchDepthWeak, searchDepthStrong);
    }

    /// <summary>Searches the computer's move: Black when the player has White, White otherwise.</summary>
    public void MakeAIMove()
    {
        // One search per computer turn: while the computer's search of this very position is still
        // to be delivered, another request (the turn handed over twice) would only search it again,
        // and its moves would come back after the first answer was played and be refused.
        if (IsPending(_computerRequest) && _computerRequestKey == (_abstractBoard.MovesMade.Count, _abstractBoard.PositionKey))
        {
            Debug.Log("Computer search already running for this position.");
            return;
        }
        // Once the answer is played the player is to move on this board: a late second hand-over
        // would search the computer's moves in a position where it has none to make.
        if (_abstractBoard.WhiteToMove != ComputerIsWhite)
        {
            Debug.Log("Computer search refused: the player is to move.");
            return;
        }
        _computerRequestKey = (_abstractBoard.MovesMade.Count, _abstractBoard.PositionKey);
        MakeEngineMove(_abstractBoard, ComputerIsWhite, _engineCallbackAction);
        _computerRequest = _requests;
    }

    /// <summary>The computer plays White unless the player has it.</summary>
    private bool ComputerIsWhite => Mode != NewAI.BoardMode.PlayerVsEngine;

    private long _computerRequest;
    private (int Plies, long Key) _computerRequestKey;

    private bool IsPending(long request)
    {
        foreach (PendingCallback p in _engineCallbackFunctions)
            if (p.Request == request) return true;
        return false;
    }

    /// <summary>Searches a hint for the player: White when the player has White, Black otherwise.</summary>
    public void MakeHint() => MakeEngineMove(_abstractBoard, Mode == NewAI.BoardMode.PlayerVsEngine, _hintCallbackAction);

    /// <summary>Applies a player's move to the kit board; a move the board does not list is ignored.</summary>
    public void PlayerMove(int from, int to)
    {
        // Squares outside the board would wrap onto real squares when narrowed to bytes.
        if (from is < 0 or > 63 || to is < 0 or > 63) return;
        // The side to move: the player's side whenever the board is in step with the match, and
        // in a match between two players both sides' moves are followed.
        var move = new KitMove((byte)from, (byte)to);
        if (_abstractBoard.IsLegal(move)) _makeMove(move);
    }

    /// <summary>The kit piece kind a promoting pawn becomes (5 queen, 2 rook, 4 bishop, 3 knight).</summary>
    public void ChangeQueening(int c) => _abstractBoard.PromotionKind = c;

    /// <summary>Takes back the player's move and the computer's reply.</summary>
    public void RevertLastMove()
    {
        _abstractBoard.TakeBack();
        _abstractBoard.TakeBack();
        whiteTurnToMove = _abstractBoard.WhiteToMove;
    }

    /// <summary>
    /// Requests a search of <paramref name="board"/> as it stands now (the position is copied before
    /// this returns, so later moves on it do not reach the search) for one side; the result goes
    /// to <paramref name="callback"/> on the main thread, in request order.
    /// </summary>
    public void MakeEngineMove(KitBoard board, bool asWhite, Action<List<KitMove>> callback)
    {
        long request = ++_requests;
        _engineCallbackFunctions.Add(new PendingCallback(request, callback));
        if (useMultiThreading)
        {
            if (_engineThread != null && _engineThread.WorkerSupportsCancellation) _engineThread.CancelAsync();
            SearchJob job = IdleJob();
            job.Start(request, _engine, board, asWhite);
            _engineThread = job.Worker;
            Debug.Log("Starting thread.");
        }
        else SearchSteppedHere(board, asWhite, request);
    }

    // apart from MakeEngineMove: its lambdas' captured request would otherwise be made on every call, threaded ones too
    private void SearchSteppedHere(KitBoard board, bool asWhite, long request)
    {
        // Without a routine runner the steps run at once (only outside a scene).
        Action<IEnumerator> starter = RoutineStarter ?? (routine => { while (routine.MoveNext()) { } });
        bool delivered = false;
        _engine.SearchStepped(routine => starter(Track(routine)), board, asWhite,
            moves => { delivered = true; Complete(request, moves); }, Progress);

        IEnumerator Track(IEnumerator routine)
        {
            while (routine.MoveNext()) yield return routine.Current;
            if (!delivered) Complete(request, null);
        }
    }

    private SearchJob IdleJob()
    {
        foreach (SearchJob job in _jobs)
            if (!job.Worker.IsBusy) return job;
        var added = new SearchJob(_completeAction, _progressAction);
        _jobs.Add(added);
        return added;
    }

    /// <summary>Once per frame on the main thread: hands at most one finished result to its callback.</summary>
    public void Update()
    {
        if (_engineCallbackFunctions.Count == 0) return;
        EngineResult result;
        lock (_engineCallbackParams)
        {
            if (_engineCallbackParams.Count == 0) return;
            result = _engineCallbackParams[0];
            if (result.Request != _engineCallbackFunctions[0].Request) return;
            _engineCallbackParams.RemoveAt(0);
        }
        PendingCallback pending = _engineCallbackFunctions[0];
        _engineCallbackFunctions.RemoveAt(0);
        if (result.Moves != null) pending.Callback(result.Moves);
    }

    public void _engineCallback(List<KitMove> moves)
    {
        while (moves.Count > 0)
        {
            if (_abstractBoard.MovesMade.Count <= RandomPlies && randomizeEarlyEngineMoves)
            {
                int best = moves[0].value;
                int candidates = 0;
                foreach (KitMove m in moves)
                    if (Math.Abs(m.value - best) < CandidateWindow) candidates++;
                Debug.Log(CandidatesLine(candidates));
                int r = (Random ?? Rng.Shared).Range(0, candidates);
                if (_abstractBoard.IsLegal(moves[r]))
                {
                    Play(moves[r]);
                    return;
                }
            }
            if (_abstractBoard.IsLegal(moves[0]))
            {
                Play(moves[0]);
                return;
            }
            // A move the board rejects is dropped and the choice made again from the rest.
            moves.RemoveAt(0);
        }
    }

    // The log lines for each count, made once (a computer move then writes its line without allocating).
    private static readonly string?[] CandidateLines = new string?[Defs.MaxMoves + 1];

    private static string CandidatesLine(int candidates) =>
        (uint)candidates < (uint)CandidateLines.Length
            ? CandidateLines[candidates] ??= "Candidates: " + candidates
            : "Candidates: " + candidates;

    public void _hintCallback(List<KitMove> moves)
    {
        foreach (KitMove m in moves)
        {
            if (!_abstractBoard.IsLegal(m)) continue;
            _host.HintCompleted(m);
            return;
        }
    }

    public void _makeMove(KitMove move)
    {
        _abstractBoard.Apply(move);
        whiteTurnToMove = _abstractBoard.WhiteToMove;
    }

    /// <summary>Mate, stalemate or dead position of the side to move, reported to the match controller.</summary>
    public void _checkGameOver(bool iswhite)
    {
        bool inCheck = _abstractBoard.IsInCheck(iswhite);
        // The named side's own legal moves, even if the kit board has drifted out of step.
        bool hasLegal = _abstractBoard.HasLegalMove(iswhite);
        if (!hasLegal && inCheck)
        {
            _host.GameOver(iswhite ? BoardState.WhiteMate : BoardState.BlackMate);
            return;
        }
        if (inCheck) return;
        if (!hasLegal)
        {
            _host.GameOver(BoardState.StaleMate);
            return;
        }
        Span<sbyte> squares = stackalloc sbyte[64];
        _abstractBoard.CopySquares(squares);
        if (DeadPosition.IsDead(squares)) _host.GameOver(BoardState.Repetition);
    }

    private void Play(KitMove move)
    {
        _makeMove(move);
        _host.OnComputerPlayed(move.from, move.to);
    }

    private void Complete(long request, List<KitMove>? moves)
    {
        lock (_engineCallbackParams)
        {
            // Keep request order even if a later worker finishes first.
            int at = _engineCallbackParams.Count;
            while (at > 0 && _engineCallbackParams[at - 1].Request > request) at--;
            _engineCallbackParams.Insert(at, new EngineResult(request, moves));
        }
    }

    private void Progress(float value)
    {
        lock (_engineProgress)
        {
            // Nobody reads these reports; keep only the recent ones.
            if (_engineProgress.Count >= 1024) _engineProgress.RemoveRange(0, 512);
            _engineProgress.Add(value);
        }
    }
}
