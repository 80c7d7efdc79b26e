using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Warband.Engine;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Services.Rooms;

namespace Warband.Game.Online;

/// <summary>
/// The reconnect grace of a running match. When the opponent's connection drops, the match is
/// held and the remaining player wins only if the opponent is not back within
/// <see cref="GraceSeconds"/>. A player whose own connection drops reconnects, enters the same
/// room again and proves it is the same player with the key it gave its opponent at the start
/// (sent to the opponent alone, so no spectator knows it); the opponent sends its moves and clocks,
/// the two boards are made equal (a move that one side missed is played on it) and the match goes
/// on from where it stopped.
/// </summary>
public partial class OnlineManager
{
    public const float GraceSeconds = 20f;
    /// <summary>How long a lost connection may take to come back (designer value).</summary>
    public float graceSeconds = GraceSeconds;
    /// <summary>A newcomer during the grace is welcomed as a spectator after this (seconds of real time), unless it proved to be the opponent.</summary>
    public const float WelcomeDelay = 2f;
    public const int MaxMoves = 600;

    private bool graceActive, graceOwn;
    private Routine? graceRoutine;
    private string joinedRoomName = "";
    // the key this player gave its opponent, and the one the opponent gave us
    private string ownKey = NewKey(), enemyKey = "";
    private readonly HashSet<string> pendingWelcome = [];
    private float rejoinSentAt = float.NegativeInfinity;

    /// <summary>True while the match waits for a lost connection to come back.</summary>
    public bool InGrace => graceActive;

    /// <summary>Seconds of the grace left (0 when none runs).</summary>
    public float GraceLeft { get; private set; }

    private void RegisterGraceCalls()
    {
        handlers.Set("RPCRejoinKey", RPCRejoinKey);
        handlers.Set("RPCRejoin", RPCRejoin);
        handlers.Set("RPCRejoinState", RPCRejoinState);
    }

    private static string NewKey() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16));

    private void SendRejoinKey()
    {
        if (enemyID.Length > 0 && Rooms is { InRoom: true } r) r.Rpc("RPCRejoinKey", RpcTarget.Player, enemyID, ownKey);
    }

    private void RPCRejoinKey(RoomRpc rpc)
    {
        if (!IsEnemy(rpc) || !RpcReader.Text(rpc, 0, out var key) || key.Length is 0 or > 64) { Refused(rpc, "not the opponent's key"); return; }
        enemyKey = key;
    }

    private void CancelGrace()
    {
        StopRoutine(graceRoutine);
        graceRoutine = null;
        graceActive = false;
        GraceLeft = 0;
        pendingWelcome.Clear();
    }

    // ---- the opponent dropped ----

    private void StartOpponentGrace()
    {
        var gm = Game;
        if (gm == null || graceActive) return;
        graceActive = true;
        graceOwn = false;
        Hold(gm);
        graceRoutine = StartRoutine(Countdown(gm, "Your opponent left.\nWaiting for them to come back: ", () =>
        {
            // not back in time: the player who stayed wins
            gm.CloseNotification();
            gm.CallOverGame(1, true, MatchEndCause.OpponentLeft);
        }));
    }

    private void DeferWelcome(string userId)
    {
        pendingWelcome.Add(userId);
        // a wait on the network, in real time as the grace itself counts (not the match's speed)
        StartRoutine(DelayThen(WelcomeDelay, () =>
        {
            if (pendingWelcome.Remove(userId) && Rooms is { InRoom: true } r && r.RoomUserIds.Contains(userId)) WelcomeViewer(userId);
        }, realTime: true));
    }

    private void ForgetWelcome(string userId) => pendingWelcome.Remove(userId);

    /// <summary>At the remaining player: the one who dropped is back, with its key and its moves.</summary>
    private void RPCRejoin(RoomRpc rpc)
    {
        var gm = Game;
        if (gm == null || IsViewer || !MatchRunning(gm) || IsSelf(rpc)) return;
        if (enemyKey.Length == 0 || !RpcReader.Text(rpc, 0, out var key) || key != enemyKey) { Refused(rpc, "not the opponent's key"); return; }
        if (!RpcReader.Text(rpc, 1, out var text) || ParseMoves(text) is not { } theirs) { Refused(rpc, "malformed moves"); return; }
        ForgetWelcome(rpc.SenderUserId);
        enemyID = rpc.SenderUserId;
        CancelGrace();
        gm.CloseNotification();
        // a move the opponent made that never reached us is played here now
        if (theirs.Count == moves.Count + 1 && SamePrefix(theirs, moves, moves.Count))
        {
            var (from, to, promote) = theirs[^1];
            int side = 1 - gm.mySide;
            if (gm.turn == side && gm.CheckColor(gm.GetPieceAt(from)) == side)
            {
                gm.PromoteTo = (PromotePiece)promote;
                if (gm.TryCheckMove(from, to))
                {
                    gm.ClientMovePiece(from, to, false);
                    moves.Add((from, to, promote));
                }
            }
        }
        float own = gm.timeCounter, theirsClock = gm.timeBlitzCounter, whole = Menu?.inTime ?? -1;
        Resume(gm);
        gm.timeCounter = own;
        gm.timeBlitzCounter = theirsClock;
        if (Menu is { } menu) menu.inTime = whole;
        receivedTurns = Math.Min(receivedTurns, moves.Count + 1);
        Rooms?.Rpc("RPCRejoinState", RpcTarget.Player, rpc.SenderUserId, MovesText(moves), own, theirsClock, whole);
        Debug.Log("The opponent is back");
    }

    // ---- our own connection dropped ----

    private void StartOwnGrace()
    {
        var gm = Game;
        if (gm == null) return;
        if (graceActive && graceOwn) return;
        CancelGrace();
        graceActive = true;
        graceOwn = true;
        rejoinSentAt = float.NegativeInfinity;
        Hold(gm);
        graceRoutine = StartRoutine(Countdown(gm, "Connection lost.\nReconnecting: ", () =>
        {
            // not back in time: the match is lost, as any lost connection loses it
            gm.UpdateNotification("You Lost!\nYou were disconnected\nfrom the Internet");
            StartRoutine(DelayThen(2f, () =>
            {
                gm.CloseNotification();
                gm.CallOverGame(0, true, MatchEndCause.ConnectionLost);
            }));
        }, TryRejoin));
    }

    /// <summary>One step of coming back: connect, enter the room, prove who we are (again, if no answer came).</summary>
    private void TryRejoin()
    {
        var r = Rooms;
        if (r == null || joinedRoomName.Length == 0) return;
        if (!IsConnected)
        {
            ConnectHost(() => r.JoinRoom(joinedRoomName));
            return;
        }
        if (r.InLobby && callBackHost == null)
        {
            r.JoinRoom(joinedRoomName);
            return;
        }
        if (r.InRoom && Time.realtimeSinceStartup - rejoinSentAt > 2f) GraceRejoined();
    }

    private void GraceRejoined()
    {
        var r = Rooms;
        if (r == null || !graceOwn) return;
        rejoinSentAt = Time.realtimeSinceStartup;
        PlayerChessController.IsMaster = r.IsMasterClient;
        r.Rpc("RPCRejoin", RpcTarget.Player, r.MasterUserId, ownKey, MovesText(moves));
    }

    private void GraceJoinFailed(string reason) => Debug.Log("Rejoin failed: " + reason);

    /// <summary>At the returning player: the opponent's moves and clocks.</summary>
    private void RPCRejoinState(RoomRpc rpc)
    {
        var gm = Game;
        if (gm == null || !graceActive || !graceOwn || !IsRoomMaster(rpc)) { Refused(rpc, "not expected"); return; }
        if (!RpcReader.Text(rpc, 0, out var text) || ParseMoves(text) is not { } theirs
            || !RpcReader.Float(rpc, 1, out float theirClock) || !RpcReader.Float(rpc, 2, out float ourClock) || !RpcReader.Float(rpc, 3, out float whole))
        {
            Refused(rpc, "malformed state");
            return;
        }
        enemyID = rpc.SenderUserId;
        CancelGrace();
        gm.CloseNotification();
        if (theirs.Count >= moves.Count && SamePrefix(theirs, moves, moves.Count))
        {
            // the moves we missed, played out as they would have arrived
            for (int i = moves.Count; i < theirs.Count; i++)
            {
                var (from, to, promote) = theirs[i];
                gm.PromoteTo = (PromotePiece)promote;
                int before = gm.turn;
                gm.ClientMovePiece(from, to, false);
                if (gm.turn == before) break;
                moves.Add(theirs[i]);
            }
        }
        else Rebuild(gm, theirs);
        Resume(gm);
        if (gm.allowBlizt)
        {
            gm.timeCounter = Math.Clamp(ourClock, 0, MaxClockSeconds);
            gm.timeBlitzCounter = Math.Clamp(theirClock, 0, MaxClockSeconds);
        }
        else gm.timeCounter = Math.Clamp(theirClock, 0, MaxClockSeconds);
        if (Menu is { } menu && whole != -1) menu.inTime = Math.Clamp(whole, 0, MaxClockSeconds);
        receivedTurns = Math.Min(receivedTurns, moves.Count + 1);
        Debug.Log("Back in the match");
    }

    /// <summary>The boards disagree beyond a missed move: ours is set up again from the opponent's moves.</summary>
    private void Rebuild(GameManager gm, List<(int From, int To, int Promote)> theirs)
    {
        gm.InitChess(gm.StartingFen);
        moves.Clear();
        foreach (var m in theirs)
        {
            gm.PromoteTo = (PromotePiece)m.Promote;
            if (!gm.TryToMove(m.From, m.To)) break;
            moves.Add(m);
        }
        gm.turn = gm.board!.SideToPlay;
        gm.UpdateBoard();
    }

    // ---- both sides ----

    private static void Hold(GameManager gm)
    {
        // a fight cannot wait for a lost connection: both sides drop it, and the attacker moves again
        gm.AbandonFight();
        gm.PauseCount();
        gm.allowControl = false;
        gm.OpenNotification();
    }

    private static void Resume(GameManager gm)
    {
        if (!MatchRunning(gm)) return;
        gm.OnTurnSwitched();
    }

    private IEnumerator Countdown(GameManager gm, string text, Action expired, Action? step = null)
    {
        GraceLeft = graceSeconds;
        float sinceStep = 1f;
        while (GraceLeft > 0)
        {
            if (!MatchRunning(gm)) yield break;
            gm.allowControl = false;
            gm.PauseCount();
            gm.UpdateNotification(text + Math.Ceiling(GraceLeft).ToString(CultureInfo.InvariantCulture));
            if (step != null && sinceStep >= 1f)
            {
                sinceStep = 0;
                step();
            }
            yield return Wait.Realtime(0.25f);
            GraceLeft -= 0.25f;
            sinceStep += 0.25f;
        }
        graceActive = false;
        GraceLeft = 0;
        expired();
    }

    // ---- move lists ----

    private static string MovesText(List<(int From, int To, int Promote)> list)
    {
        var sb = new StringBuilder(list.Count * 8);
        foreach (var (f, t, p) in list)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(f.ToString(CultureInfo.InvariantCulture)).Append(',').Append(t.ToString(CultureInfo.InvariantCulture))
                .Append(',').Append(p.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>The moves of a move text, or null when any of them is out of range.</summary>
    private static List<(int From, int To, int Promote)>? ParseMoves(string text)
    {
        var list = new List<(int, int, int)>();
        if (text.Length == 0) return list;
        var items = text.Split(';');
        if (items.Length > MaxMoves) return null;
        foreach (var item in items)
        {
            var parts = item.Split(',');
            if (parts.Length != 3 || !PlayerRecord.TryInt(parts[0], out int f) || !PlayerRecord.TryInt(parts[1], out int t)
                || !PlayerRecord.TryInt(parts[2], out int p) || !GameManager.OnBoard(f) || !GameManager.OnBoard(t)
                || p is < (int)PromotePiece.Knight or > (int)PromotePiece.Queen)
                return null;
            list.Add((f, t, p));
        }
        return list;
    }

    private static bool SamePrefix(List<(int, int, int)> a, List<(int, int, int)> b, int count)
    {
        if (a.Count < count || b.Count < count) return false;
        for (int i = 0; i < count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }
}
