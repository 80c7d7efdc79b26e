using Warband.Engine;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Services.Rooms;

namespace Warband.Game.Online;

/// <summary>
/// The match's remote calls: what the match sends, and what arrives, checked before it touches the
/// match. A peer is not trusted: a move must be legal on this board, made by the side to move and
/// by the player of that side; results, surrender and draw answers come from the opponent only and
/// only where this board agrees; a spectator's calls are dropped.
/// </summary>
public partial class OnlineManager
{
    /// <summary>How far a received blitz clock may claim (a day).</summary>
    public const float MaxClockSeconds = 24 * 3600;
    /// <summary>How close to zero this device's own clock must be for the opponent's time-out claim to stand.</summary>
    public const float TimeOutTolerance = 3f;
    public const int MaxChatChars = 200;

    private readonly CallBudget chatBudget = new(5, 1f);
    // the moves of this match in order (from, to, promotion piece), for a player who comes back
    private readonly List<(int From, int To, int Promote)> moves = [];
    private bool drawOffered;
    private int sentTurns, receivedTurns;

    /// <summary>The opponent's turn changes taken in this match (each carries its clock).</summary>
    public int TurnChangesHeard => receivedTurns;

    private void RegisterMatchCalls()
    {
        handlers.Set("RPCMoveChess", RPCMoveChess);
        handlers.Set("RPCChangeTurn", RPCChangeTurn);
        handlers.Set("RPCPromotionTo", RPCPromotionTo);
        handlers.Set("RPCSendMess", RPCSendMess);
        handlers.Set("RPCGameOver", RPCGameOver);
        handlers.Set("RPCSurrender", RPCSurrender);
        handlers.Set("RPCAskOfferDraw", RPCAskOfferDraw);
        handlers.Set("RPCRequireOfferDraw", RPCRequireOfferDraw);
    }

    // ---- senders ----

    public void MoveChess(int from, int to, bool isDuel)
    {
        if (!isDuel && GameManager.Instance is { } gm) moves.Add((from, to, (int)gm.PromoteTo));
        Rooms?.Rpc("RPCMoveChess", RpcTarget.AllBufferedViaServer, null, from, to, isDuel);
    }

    public void ChangeTurn()
    {
        sentTurns++;
        Rooms?.Rpc("RPCChangeTurn", RpcTarget.AllViaServer, null, DateTime.UtcNow.Millisecond, GameManager.Instance?.timeCounter ?? 0f);
    }

    public void PromotionTo(int index) => Rooms?.Rpc("RPCPromotionTo", RpcTarget.AllViaServer, null, index);

    public void SendMess(bool isf, string text, string keyFace)
    {
        int face = int.TryParse(keyFace, out int f) ? f : -1;
        Rooms?.Rpc("RPCSendMess", RpcTarget.AllViaServer, null, isf, text ?? "", face, IsMaster);
    }

    /// <summary>Tells the opponent its result and marks the room finished.</summary>
    public void GameOver(int state)
    {
        Rooms?.Rpc("RPCGameOver", RpcTarget.Others, null, state);
        SetRoomState(RoomKeys.Over);
    }

    public void Surrender() => Rooms?.Rpc("RPCSurrender", RpcTarget.Others, null);

    public void AskOfferDraw()
    {
        drawOffered = true;
        Rooms?.Rpc("RPCAskOfferDraw", RpcTarget.Others, null);
    }

    public void RequireOfferDraw(bool accept) => Rooms?.Rpc("RPCRequireOfferDraw", RpcTarget.Others, null, accept);

    /// <summary>A fighter's attack in the duel fight (handled by the fight's own "RPCAttack" handler).</summary>
    public void Attack(int from, int to, int type, int health, string how) =>
        Rooms?.Rpc("RPCAttack", RpcTarget.AllViaServer, null, from, to, type, health, how ?? "");

    /// <summary>The duel fight's turn passes to <paramref name="whoTurn"/>.</summary>
    public void ChangeTurnAttack(int whoTurn) => Rooms?.Rpc("RPCChangeTurnAttack", RpcTarget.AllViaServer, null, whoTurn);

    // ---- who may send what ----

    private static bool IsViewer => Menu?.typeGame == TypePlay.Viewer;

    /// <summary>One of the match's two players (this device or its opponent), never a spectator.</summary>
    private bool FromPlayer(RoomRpc rpc)
    {
        if (IsViewer) return IsSeat(rpc.SenderUserId);
        if (IsSelf(rpc) || IsEnemy(rpc)) return true;
        Refused(rpc, "not a player of this match");
        return false;
    }

    private bool FromOpponent(RoomRpc rpc)
    {
        if (IsViewer) return IsSeat(rpc.SenderUserId);
        if (IsEnemy(rpc)) return true;
        Refused(rpc, "not the opponent");
        return false;
    }

    /// <summary>The side a player's calls speak for: this device's side, or the opponent's.</summary>
    private int SideOf(RoomRpc rpc, GameManager gm) => IsViewer ? ViewerSideOf(rpc.SenderUserId) : IsSelf(rpc) ? gm.mySide : 1 - gm.mySide;

    // ---- handlers ----

    private void RPCMoveChess(RoomRpc rpc)
    {
        if (!RpcReader.Int(rpc, 0, out int from) || !RpcReader.Int(rpc, 1, out int to) || !RpcReader.Bool(rpc, 2, out bool isDuel))
        {
            Refused(rpc, "malformed move");
            return;
        }
        if (!GameManager.OnBoard(from) || !GameManager.OnBoard(to)) { Refused(rpc, $"square out of range {from}-{to}"); return; }
        if (!FromPlayer(rpc)) return;
        var gm = Game;
        if (IsViewer && (gm == null || !gm.wasUpdateHis))
        {
            hisMove.Add(new HisMove(from, to));
            return;
        }
        if (gm == null || InLobbyScene) return;
        if (!MatchRunning(gm)) { Refused(rpc, "the match is over"); return; }
        bool duel = Menu?.lvOnline == "d";
        if (isDuel != duel) { Refused(rpc, "wrong kind of move for this match"); return; }
        // coming back into the room brings its buffered copies of the match's moves: a duel move
        // among them is one this board has played, or one whose fight it dropped with the connection
        if (duel && graceActive && graceOwn) return;
        if (!duel && IsSelf(rpc)) return; // our own move, already made here
        int side = SideOf(rpc, gm);
        if (side < 0) { Refused(rpc, "unknown player"); return; }
        int code = gm.GetPieceAt(from);
        if (gm.turn != side || gm.CheckColor(code) != side) { Refused(rpc, $"not that side's move {from}-{to}"); return; }
        if (!duel && !gm.TryCheckMove(from, to)) { Refused(rpc, $"illegal move {from}-{to}"); return; }
        int before = gm.turn;
        gm.ClientMovePiece(from, to, isDuel);
        if (!duel && gm.turn != before) moves.Add((from, to, (int)gm.PromoteTo));
    }

    private void RPCChangeTurn(RoomRpc rpc)
    {
        if (InLobbyScene) return;
        if (!RpcReader.Int(rpc, 0, out int utc) || !RpcReader.Float(rpc, 1, out float thisTime)) { Refused(rpc, "malformed turn change"); return; }
        if (!FromPlayer(rpc)) return;
        var gm = Game;
        if (gm == null) return;
        bool own = IsSelf(rpc);
        if (!own && !IsViewer)
        {
            // one hand-over per move (and the opening one): more would only keep resetting the clocks
            if (receivedTurns > moves.Count + 1) { Refused(rpc, "more turn changes than moves"); return; }
            receivedTurns++;
        }
        int now = DateTime.UtcNow.Millisecond;
        deltaUtc = now - utc;
        // our own call carries our own clock: it must not become the opponent's
        if (!own && utc is >= 0 and < 1000) gm.ReceiveBlitzClock(utc, Math.Clamp(thisTime, 0f, MaxClockSeconds), now);
        gm.OnTurnSwitched();
        if (!IsViewer && RoomState != RoomKeys.Started && MatchRunning(gm)) LockRoomReally();
    }

    private void RPCPromotionTo(RoomRpc rpc)
    {
        if (!RpcReader.Int(rpc, 0, out int index) || index is < 0 or > 3) { Refused(rpc, "promotion piece out of range"); return; }
        if (!FromPlayer(rpc)) return;
        var gm = Game;
        if (gm == null || !MatchRunning(gm)) return;
        // only the side to move chooses a promotion piece
        if (gm.turn != SideOf(rpc, gm)) { Refused(rpc, "not that side's turn"); return; }
        gm.ChangePromotionTo(index);
        if (!IsViewer && IsSelf(rpc)) PlayerChessController.Instance?.RecallMoveChess();
    }

    private void RPCSendMess(RoomRpc rpc)
    {
        if (!RpcReader.Bool(rpc, 0, out bool isf) || !RpcReader.Text(rpc, 1, out var text) || !RpcReader.Int(rpc, 2, out int face))
        {
            Refused(rpc, "malformed chat line");
            return;
        }
        if (!FromPlayer(rpc)) return;
        if (Game == null) return;
        if (!IsSelf(rpc) && !chatBudget.TryTake(Time.time)) { Refused(rpc, "too many chat lines"); return; }
        if (text.Length > MaxChatChars) text = text[..MaxChatChars];
        text = PlayerRecord.PlainText(text);
        // the side follows the sender's identity, not what the sender claims
        bool senderIsMaster = rpc.SenderUserId == Rooms?.MasterUserId;
        Match.ChatController.Instance?.AddChat(isf, text, face, senderIsMaster);
    }

    private void RPCGameOver(RoomRpc rpc)
    {
        if (!RpcReader.Int(rpc, 0, out int state) || state is < -1 or > 4) { Refused(rpc, "not a result"); return; }
        if (!FromOpponent(rpc)) return;
        var gm = Game;
        if (gm == null) return;
        if (IsViewer)
        {
            gm.BackToMenu(true);
            return;
        }
        if (!MatchRunning(gm)) return;
        if (!ResultStands(gm, state)) { Refused(rpc, $"result {state} does not match this board"); return; }
        var cause = MatchEndCauses.OfReceived(state, gm.GameState(), OpponentClockOut(gm), gm.board);
        if (state == -1) state = DialogOver.ResultOf(gm.GameState(), gm.mySide);
        gm.CallOverGame(state, false, cause);
        DisconnectRoom();
    }

    /// <summary>
    /// Whether the opponent's word on the result agrees with this board: conceding is always
    /// believed; a loss only when this side's clock has (nearly) run out or it is mated; a draw only
    /// when this board is drawn.
    /// </summary>
    private static bool ResultStands(GameManager gm, int state)
    {
        // the draws the position decides stand on this board too, even before its own turn change
        var position = gm.SettleDraws(deadPositions: !gm.isDuelMode);
        switch (state)
        {
            case 1:
                return true;
            case -1:
                return position != BoardState.InProgress;
            case 0:
                if (DialogOver.ResultOf(position, gm.mySide) == 0) return true;
                return OwnClockOut(gm);
            case 2:
                return position == BoardState.StaleMate || gm.Check2King();
            case 3:
                return position == BoardState.Repetition;
            default:
                return false;
        }
    }

    private static bool OwnClockOut(GameManager gm) => ClockOut(gm, own: true);

    private static bool OpponentClockOut(GameManager gm) => ClockOut(gm, own: false);

    // a turn clock runs for the side to move only; in blitz each side has its own counter
    private static bool ClockOut(GameManager gm, bool own)
    {
        bool onTurn = (gm.turn == gm.mySide) == own;
        var menu = Menu;
        if (menu != null && menu.inTime != -1) return onTurn && menu.inTime <= TimeOutTolerance;
        if (gm.allowBlizt) return (own ? gm.timeCounter : gm.timeBlitzCounter) <= TimeOutTolerance;
        return onTurn && gm.timeCounter <= TimeOutTolerance;
    }

    private void RPCSurrender(RoomRpc rpc)
    {
        if (!FromOpponent(rpc)) return;
        var gm = Game;
        if (gm == null) return;
        if (IsViewer)
        {
            gm.BackToMenu(false);
            return;
        }
        if (!MatchRunning(gm)) return;
        gm.ReceiveSurrender();
    }

    private void RPCAskOfferDraw(RoomRpc rpc)
    {
        if (IsViewer) return;
        if (!FromOpponent(rpc)) return;
        var gm = Game;
        if (gm == null || !MatchRunning(gm)) return;
        if (gm.IsDialogOpen) { Refused(rpc, "a question is already open"); return; }
        gm.CallAskOfferDraw();
    }

    private void RPCRequireOfferDraw(RoomRpc rpc)
    {
        if (!RpcReader.Bool(rpc, 0, out bool accept)) { Refused(rpc, "malformed answer"); return; }
        if (!FromOpponent(rpc)) return;
        var gm = Game;
        if (gm == null) return;
        if (IsViewer)
        {
            gm.CallRequireOfferDraw(accept);
            return;
        }
        // an answer counts only to an offer this player made
        if (!drawOffered) { Refused(rpc, "no draw was offered"); return; }
        drawOffered = false;
        gm.CallRequireOfferDraw(accept);
    }
}
