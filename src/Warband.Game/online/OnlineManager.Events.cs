/*
 * Answers the room's events according to where this client stands: playing a match, watching one,
 * or waiting in the lobby. Each of the four handlers first returns when Stale() is true. They
 * share enemyID: a newcomer in the lobby sets it, and a departure is compared with it to tell the
 * opponent from a spectator. Losing a player during a running match starts a grace countdown
 * instead of ending the game, while in the lobby the waiting state is reset and the room reopened
 * or the connection retried.
 */
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Services.Rooms;

namespace Warband.Game.Online;

/// <summary>The room's events: a player entering or leaving, a new master, the connection lost.</summary>
public partial class OnlineManager
{
    /// <summary>Pause before a search lost with the connection starts again.</summary>
    public const float ReconnectSeconds = 2f;

    private void OnPlayerEntered(string userId)
    {
        if (Stale()) return;
        var r = Rooms;
        if (r == null) return;
        // Only the master answers a newcomer to a started match; another client falls through to
        // the scene check and, outside the lobby, does nothing.
        if (r.IsMasterClient && RoomState == RoomKeys.Started)
        {
            // a running match: the newcomer watches (or, while we wait for the opponent, may be the opponent back)
            if (graceActive) DeferWelcome(userId);
            else WelcomeViewer(userId);
            return;
        }
        if (!InLobbyScene) return;
        r.Rpc("RPCSendUserID", RpcTarget.Player, userId, r.UserId);
        enemyID = userId;
    }

    private void OnPlayerLeft(string userId)
    {
        if (Stale()) return;
        var r = Rooms;
        if (r == null) return;
        // Forgetting the id stops a welcome still pending from DeferWelcome from going to someone
        // who has left.
        if (userId != enemyID)
        {
            // a spectator left
            ForgetWelcome(userId);
            if (!IsViewer && Game != null && r.InRoom) r.Rpc("RPCViewerLeft", RpcTarget.AllViaServer, null);
            return;
        }
        var gm = Game;
        if (gm != null)
        {
            // A departure after the match has ended changes nothing. If a grace is already
            // running, StartOpponentGrace returns without restarting it.
            if (MatchRunning(gm) && !IsViewer)
            {
                Debug.Log("Player left");
                StartOpponentGrace();
            }
            return;
        }
        if (!InLobbyScene) return;
        OpponentGoneFromWaitingRoom();
    }

    /// <summary>The opponent left before the match: the room opens again and the wait starts over.</summary>
    private void OpponentGoneFromWaitingRoom()
    {
        StopLobbyRoutines();
        LoadScenes.CancelHeld();
        enemyID = "";
        lastCount = -1;
        UI.SetCancel(true);
        UI.SetCount("");
        var menu = Menu;
        if (menu == null) return;
        // FakeOnline no longer tells which kind of search this was, so the type is restored from
        // the room's level code before the next wait.
        if (menu.typeGame == TypePlay.FakeOnline) menu.typeGame = PrivateRoomName.IsPrivateLevel(LevelCode) ? TypePlay.Private : TypePlay.Online;
        if (Rooms is { InRoom: true } r && r.IsMasterClient)
        {
            OpenRoom();
            UI.ShowVersus(false);
            UI.ShowOwn(true);
            UI.FireWaiting("Idle");
            // a challenge's room goes on waiting for the challenger, as it did before they came
            if (!IsPrivateSearch && !IsChallengeRoom)
            {
                timeminus = Platform.Rng.Range(25f, 27f);
                waitRoutine = StartRoutine(WaitForOpponent(0.5f));
            }
            return;
        }
        // Reached when this client is out of the room or not its master, so it reconnects instead
        // of reopening the room.
        menu.Reconnect();
    }

    private void OnMasterChanged(string userId)
    {
        if (Stale()) return;
        var r = Rooms;
        if (r == null) return;
        PlayerChessController.IsMaster = r.IsMasterClient;
        var gm = Game;
        if (gm != null && IsViewer)
        {
            DisconnectRoom();
            gm.BackToMenu(true);
            return;
        }
        // Only the client that has itself become master, with the waiting screen open, takes over
        // the room; if it is no longer in one, it reconnects.
        if (InLobbyScene && WaitingScreen.IsOpen && userId == r.UserId && Menu?.typeGame != TypePlay.Viewer)
        {
            UI.SetCount("");
            if (r.InRoom) OpenRoom();
            else Menu?.Reconnect();
        }
    }

    private void OnDisconnected(string reason)
    {
        if (Stale()) return;
        Debug.Log("Disconnected: " + reason);
        var menu = Menu;
        var gm = Game;
        if (gm != null)
        {
            if (IsViewer)
            {
                gm.BackToMenu(true);
                return;
            }
            if (!MatchRunning(gm) || menu == null || menu.typeGame is not (TypePlay.Online or TypePlay.Private or TypePlay.Tournament or TypePlay.FakeOnline))
                return;
            if (enemyID.Length == 0)
            {
                // the computer is the opponent: play on without the service
                if (Rooms is { } r)
                {
                    wentOffline = true;
                    r.OfflineMode = true;
                }
                return;
            }
            // Further disconnects while rejoining do not restart the countdown, because
            // StartOwnGrace returns when an own grace is active; a grace for the opponent is
            // cancelled and replaced.
            StartOwnGrace();
            return;
        }
        if (graceActive) return;
        if (!InLobbyScene || menu == null || !WaitingScreen.IsOpen) return;
        StopLobbyRoutines();
        LoadScenes.CancelHeld();
        if (menu.typeGame == TypePlay.Viewer)
        {
            menu.CancelConnect();
            return;
        }
        UI.SetCancel(true);
        UI.SetCount("");
        lastCount = -1;
        if (!menu.cancelConnected) retryRoutine = StartRoutine(DelayThen(ReconnectSeconds, () =>
        {
            // Both conditions are tested again because the player may cancel or close the waiting
            // screen during the two-second pause.
            if (!menu.cancelConnected && WaitingScreen.IsOpen) menu.Reconnect();
        }));
    }
}
