using System.Collections;
using Warband.Engine;
using Warband.Game.AI;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Services;
using RulesEngine = Warband.Engine.Engine;

namespace Warband.Game.Match;

/// <summary>
/// The rules engine as a scene component: the board operations are the rules engine's facade,
/// held as a member and delegated to (a scene component cannot also derive from it), plus the
/// engine-side steps of the computer's turn: the one-second pause, the fake opponent's network
/// check and the loss when that check fails.
/// </summary>
public class Engine : Component
{
    private readonly RulesEngine rules = new();

    /// <summary>The current position; replaced by every <see cref="InitChess"/>.</summary>
    public Board? board => rules.board;

    public SMove[] Moves => rules.Moves;

    /// <summary>The promotion piece chosen by the player (Queen at the start).</summary>
    public PromotePiece PromoteTo
    {
        get => rules.PromoteTo;
        set => rules.PromoteTo = value;
    }

    /// <summary>Answers whether the device has a network; the fake opponent's check (web client).</summary>
    public static Func<bool> NetworkCheck = () => PlatformServices.Device.Reachability != NetworkReachability.NotReachable;

    public void InitChess(string fen) => rules.InitChess(fen);

    /// <summary>The moves made on the position since the match's start, in standard notation.</summary>
    [NonCopied] public readonly MoveRecord record = new();

    /// <summary>Makes the legal move between two squares and records it; squares outside 0-63 answer false.</summary>
    public bool TryToMove(int from, int to)
    {
        int move = rules.MoveFor(from, to);
        if (move == 0 || board == null) return false;
        string san = rules.CheckMove(move) ? San.Of(board, move) : "";
        if (!rules.MakeMove(move)) return false;
        record.Add(new RecordedMove(from, to, Move.IsPromotion(move) ? Move.GetPromo(move) : 0, san));
        return true;
    }

    public bool TryCheckMove(int from, int to) => rules.TryCheckMove(from, to);

    public bool TryCheckPromotion(int from, int to) => rules.TryCheckPromotion(from, to);

    public bool MakeMove(int move) => rules.MakeMove(move);

    public bool CheckMove(int move) => rules.CheckMove(move);

    public void UndoMove() => rules.UndoMove();

    public int GetPieceAt(int index) => rules.GetPieceAt(index);

    public int CheckColor(int code) => rules.CheckColor(code);

    public Squares IsInCheck() => rules.IsInCheck();

    public BoardState GameState() => rules.GameState();

    /// <summary>
    /// The draws the position itself decides when a turn starts, the same on every board of the
    /// match: a hundred half-moves without a capture or a pawn move (the board refuses the next
    /// move then, and would leave the side to move stuck), and, with <paramref name="deadPositions"/>,
    /// a position in which neither side can ever mate. Returns the game state after it.
    /// </summary>
    public BoardState SettleDraws(bool deadPositions)
    {
        var b = board;
        if (b == null || b.State != BoardState.InProgress) return GameState();
        if (b.FiftyMove >= 100) b.State = BoardState.StaleMate;
        else if (deadPositions && IsDeadPosition(b)) b.State = BoardState.Repetition;
        return b.State;
    }

    /// <summary>Neither side has the pieces to mate (bare kings, a lone minor piece, bishops all on one colour).</summary>
    public static bool IsDeadPosition(Board position)
    {
        Span<sbyte> squares = stackalloc sbyte[64];
        for (int i = 0; i < 64; i++) squares[i] = Warband.Kit.KitPiece.FromEngineCode(position.pieces[i]);
        return Warband.Kit.DeadPosition.IsDead(squares);
    }

    public string GetFen(int exclude) => rules.GetFen(exclude);

    /// <summary>The position as <see cref="GetFen"/> gives it, without making a string (empty without a board).</summary>
    public PositionText PositionNow() => rules.board is { } b ? PositionText.Of(b, -1) : default;

    /// <summary>Starts the computer's move (the fake opponent checks the network first).</summary>
    public void PlayMove(bool isFake)
    {
        if (!isFake)
        {
            NewAI.Instance?.MakeAIMove();
            return;
        }
        StartRoutine(CheckNet(hasNet =>
        {
            if (hasNet) NewAI.Instance?.MakeAIMove();
            else if (GameManager.Instance is { wasOver: false }) CallOver();
        }));
    }

    private static IEnumerator CheckNet(Action<bool> callback)
    {
        yield return null;
        callback(NetworkCheck());
    }

    /// <summary>Ends the match as lost by disconnection.</summary>
    public void CallOver()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.PauseCount();
        gm.OpenNotification();
        gm.UpdateNotification("You Lost!\nYou were disconnected\nfrom the Internet");
        StartRoutine(DelayAction(2f, () =>
        {
            gm.CloseNotification();
            gm.CallOverGame(0, true, MatchEndCause.ConnectionLost);
        }));
    }

    /// <summary>Waits one second, then lets the computer move when it is not the player's turn.</summary>
    public IEnumerator ComputerPlay() => computerTurn.After(1f);

    // one routine body for every computer turn (a turn change then allocates nothing)
    private readonly DelayedCall computerTurn;

    public Engine() => computerTurn = new DelayedCall(ComputerTurnDue);

    private void ComputerTurnDue()
    {
        var gm = GameManager.Instance;
        if (gm != null && !gm.isMyTurn())
            PlayMove(MenuController.Instance?.typeGame == TypePlay.FakeOnline);
    }

    public IEnumerator DelayAction(float time, Action action)
    {
        yield return Wait.Seconds(time);
        action();
    }
}
