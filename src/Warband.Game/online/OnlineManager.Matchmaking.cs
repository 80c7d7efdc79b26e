using System.Collections;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Services.Rooms;

namespace Warband.Game.Online;

/// <summary>Finding or making a room, the wait for an opponent, the computer taking the seat, and the room's locks.</summary>
public partial class OnlineManager
{
    /// <summary>What the private room costs its creator.</summary>
    public const int PrivateRoomPrice = MenuController.PrivateRoomCoins;
    /// <summary>A refused request is asked again after this pause (never in a tight loop).</summary>
    public const float RetrySeconds = 0.5f;

    private Routine? waitRoutine, clientRoutine, countRoutine, retryRoutine;
    // the private room this search has paid for (paid once, however often the search retries)
    private string paidRoom = "";
    private string level = "";
    private static string LevelCode => Menu?.lvOnline ?? "";

    private static bool IsPrivateSearch => PrivateRoomName.IsPrivateLevel(LevelCode);

    /// <summary>Matchmaking, started by the lobby: random join by level, else a room of our own.</summary>
    public void AutoCreateAndJoin()
    {
        UI.FireWaiting("Idle");
        enemyID = "";
        var r = Rooms;
        if (r == null)
        {
            Debug.LogWarning("Couldn't connect to server");
            UI.FireWaiting("Fail");
            return;
        }
        if (!IsConnected)
        {
            ConnectHost(AutoCreateAndJoin);
            return;
        }
        if (r.InLobby)
        {
            level = LevelCode;
            if (level != paidRoom) paidRoom = "";
            if (IsPrivateSearch)
            {
                // hidden rooms are found by name only: join the key's room, or make it
                r.JoinRoom(PrivateRoomName.For(level));
                return;
            }
            r.JoinRandomRoom(new Dictionary<string, string> { [RoomKeys.State] = RoomKeys.Open, [RoomKeys.Level] = level }, 2);
            return;
        }
        if (r.InRoom) r.LeaveRoom();
        Restart(WaitForLobby());
    }

    private IEnumerator WaitForLobby()
    {
        while (Rooms is { } r && !r.InLobby)
        {
            yield return Wait.Seconds(0.5f);
            if (!IsConnected) break;
        }
        AutoCreateAndJoin();
    }

    private void Restart(IEnumerator routine)
    {
        StopRoutine(retryRoutine);
        retryRoutine = StartRoutine(routine);
    }

    private void RetrySoon()
    {
        Restart(DelayThen(RetrySeconds, () =>
        {
            if (!(Menu?.cancelConnected ?? false)) AutoCreateAndJoin();
        }));
    }

    private static IEnumerator DelayThen(float seconds, Action action, bool realTime = false)
    {
        yield return realTime ? Wait.Realtime(seconds) : Wait.Seconds(seconds);
        action();
    }

    public void CreateRoom()
    {
        var r = Rooms;
        if (r == null) return;
        string code = LevelCode;
        bool hidden = PrivateRoomName.IsPrivateLevel(code);
        // a special-tournament room's level is the player's account: it is never listed
        bool special = Web.SpecialTournament.IsSpecialLevel(code);
        r.CreateRoom(hidden ? PrivateRoomName.For(code) : null, new RoomOptions
        {
            // a private room's key stays out of its properties: only its name leads there
            Properties = new Dictionary<string, string> { [RoomKeys.State] = RoomKeys.Open, [RoomKeys.Level] = hidden ? PrivateRoomName.Prefix : code },
            LobbyProperties = RoomKeys.Published,
            IsVisible = !hidden && !special,
            IsOpen = true,
            MaxPlayers = 2,
            PublishUserId = true,
        });
    }

    /// <summary>A room answering a friend's challenge: hidden, level "f" + code, reached by its name.</summary>
    public void CreateChallengeRoom()
    {
        if (!IsConnected)
        {
            ConnectHost(CreateChallengeRoom);
            return;
        }
        Rooms!.CreateRoom(ChallengeRoomName, new RoomOptions
        {
            Properties = new Dictionary<string, string> { [RoomKeys.State] = RoomKeys.Open, [RoomKeys.Level] = "f" + LevelCode },
            LobbyProperties = RoomKeys.Published,
            IsVisible = false,
            IsOpen = true,
            MaxPlayers = 2,
        });
    }

    /// <summary>The room was made to answer a challenge: hidden, its level "f" followed by the search's code.</summary>
    public bool IsChallengeRoom => Rooms?.CurrentRoom is { IsVisible: false } room && room.GetProperty(RoomKeys.Level) == "f" + LevelCode;

    /// <summary>The name the challenge room is created under (null lets the service choose; the challenger is then told it).</summary>
    public string? ChallengeRoomName { get; set; }

    public void JoinRoom(string nameRoom)
    {
        if (string.IsNullOrEmpty(nameRoom)) return;
        if (!IsConnected)
        {
            ConnectHost(() => JoinRoom(nameRoom));
            return;
        }
        Rooms!.JoinRoom(nameRoom);
    }

    private void OnJoinRandomFailed(string reason)
    {
        if (Stale()) return;
        CreateRoom();
    }

    private void OnCreateRoomFailed(string reason)
    {
        if (Stale()) return;
        Debug.Log("Create room failed: " + reason);
        if (!(Menu?.cancelConnected ?? false)) RetrySoon();
    }

    private void OnJoinRoomFailed(string reason)
    {
        if (Stale()) return;
        if (graceActive)
        {
            GraceJoinFailed(reason);
            return;
        }
        var menu = Menu;
        if (menu?.typeGame == TypePlay.Viewer)
        {
            Debug.Log("Joint room failed");
            menu.Deactive(null);
            return;
        }
        // nobody holds the private key's room yet: open it
        if (IsPrivateSearch && reason.Contains("no such room", StringComparison.Ordinal))
        {
            CreateRoom();
            return;
        }
        UI.FireWaiting("Fail");
        if (menu != null && !menu.cancelConnected && menu.typeGame is TypePlay.Online or TypePlay.Private or TypePlay.Tournament)
            RetrySoon();
    }

    // ---- in the room ----

    private void OnJoinedRoom()
    {
        if (Stale()) return;
        var r = Rooms!;
        joinedRoomName = r.CurrentRoom?.Name ?? "";
        if (graceActive)
        {
            GraceRejoined();
            return;
        }
        PlayerChessController.IsMaster = r.IsMasterClient;
        var menu = Menu;
        if (menu == null) return;
        if (menu.typeGame == TypePlay.Viewer)
        {
            Debug.Log("Connect to room");
            UI.SetCancel(false);
            hisMove.Clear();
            ResetViewer();
            return;
        }
        // a search that wandered into a match already under way (a private key in use) moves on
        if (!r.IsMasterClient && RoomState != RoomKeys.Open)
        {
            Debug.Log("The room is not waiting for a player");
            r.LeaveRoom();
            UI.FireWaiting("Fail");
            RetrySoon();
            return;
        }
        ResetMatchState();
        if (!r.IsMasterClient) JoinerSetUp();
        else CreatorSetUp();
    }

    private void JoinerSetUp()
    {
        var menu = Menu!;
        var select = SelectPlayerController.Instance;
        UI.ShowOwn(true);
        UI.ShowVersus(true);
        UI.FillOwn();
        int army = select?.RandomSide(Rng.value < 0.5f ? ColorSide.White : ColorSide.Black) ?? 0;
        menu.owedSparepart = menu.CreateDataSparepart(false, army, true);
        if (select != null && int.TryParse(menu.owedSparepart[3], out int map)) select.mapSelected = map;
        Rooms!.Rpc("RPCSendSparepart", RpcTarget.Others, null, (object)menu.owedSparepart);
        UI.SetCancel(false);
        UI.FireWaiting("Success");
        FEN = select?.RandomFEN() ?? "";
        Rooms!.Rpc("RPCSendFEN", RpcTarget.Others, null, FEN);
    }

    private void CreatorSetUp()
    {
        var menu = Menu!;
        SetRoomState(RoomKeys.Open);
        UI.ShowOwn(true);
        UI.FillOwn();
        string code = LevelCode;
        if (PrivateRoomName.IsPrivateLevel(code))
        {
            // the room exists now: its creator pays for it, once per key, even if nobody comes
            if (paidRoom != code)
            {
                paidRoom = code;
                menu.GetCoins(-PrivateRoomPrice, true);
            }
            return;
        }
        // a challenge's room waits for the challenger, who has been told its name; the computer never takes that seat
        if (IsChallengeRoom) return;
        timeminus = Rng.Range(25f, 27f);
        StopRoutine(waitRoutine);
        waitRoutine = StartRoutine(WaitForOpponent(0.5f));
    }

    /// <summary>The master alone in the room: after the wait the computer takes the empty seat.</summary>
    private IEnumerator WaitForOpponent(float step)
    {
        float elapsed = 0;
        while (true)
        {
            yield return Wait.Seconds(step);
            var r = Rooms;
            if (r == null || !r.InRoom || r.RoomUserIds.Count != 1) yield break;
            elapsed += step;
            if (elapsed > (Menu?.timeWaitRoom ?? 30f) - timeminus)
            {
                ComputerTakesSeat();
                yield break;
            }
        }
    }

    private void ComputerTakesSeat()
    {
        var menu = Menu;
        var select = SelectPlayerController.Instance;
        if (menu == null) return;
        menu.typeGame = TypePlay.FakeOnline;
        enemyID = "";
        float draw = Rng.value;
        int enemyArmy = select?.RandomSide(draw > 0.5f ? ColorSide.Black : ColorSide.White) ?? 1;
        int ownArmy = select?.RandomSide(draw > 0.5f ? ColorSide.White : ColorSide.Black) ?? 0;
        menu.enemySparepart = menu.CreateDataSparepart(true, enemyArmy, true);
        menu.owedSparepart = menu.CreateDataSparepart(false, ownArmy, false);
        UI.ShowOpponent(true);
        UI.ShowVersus(true);
        UI.FillOpponent(menu.enemySparepart);
        clientLoadCompleted = true;
        LockRoom();
        UI.FireWaiting("Success");
        FEN = select?.RandomFEN() ?? "";
        if (menu.enemySparepart[1] == "-1")
            OnlinePictures.Download(this, menu.enemySparepart[6], picture =>
            {
                if (select != null) select.strClientAvatar = picture;
                UI.FillOpponent(menu.enemySparepart);
                StartCountDown();
            });
        else StartCountDown();
    }

    /// <summary>"s" = "w": nobody else is matched into the room; the cancel button is off.</summary>
    public void LockRoom()
    {
        SetRoomState(RoomKeys.Locked);
        UI.SetCancel(false);
    }

    /// <summary>Reopens the room after a failed start.</summary>
    public void OpenRoom()
    {
        Debug.Log("Open room");
        clientLoadCompleted = false;
        UI.ShowOpponent(false);
        SetRoomState(RoomKeys.Open);
        UI.SetCancel(true);
    }

    /// <summary>The first turn change: the match counts as started for the room list.</summary>
    public void LockRoomReally()
    {
        Debug.Log("Lock really");
        SetRoomState(RoomKeys.Started);
    }

    /// <summary>The master waits until the other player has what it needs, then counts down.</summary>
    private void WaitForClient()
    {
        StopRoutine(clientRoutine);
        clientRoutine = StartRoutine(WaitClientThenCount());
    }

    private IEnumerator WaitClientThenCount()
    {
        while (!clientLoadCompleted) yield return Wait.Seconds(0.1f);
        StartCountDown();
    }

    private void StartCountDown()
    {
        StopRoutine(countRoutine);
        countRoutine = StartRoutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        LockRoom();
        for (int n = 5; n >= 0; n--)
        {
            if (Rooms is not { InRoom: true } r) yield break;
            r.Rpc("RPCCountDown", RpcTarget.AllViaServer, null, n);
            if (n > 0) yield return Wait.Seconds(1f);
        }
    }

    /// <summary>The waiting screen's own routines (wait, client, countdown, retries).</summary>
    private void StopLobbyRoutines()
    {
        StopRoutine(waitRoutine);
        StopRoutine(clientRoutine);
        StopRoutine(countRoutine);
        StopRoutine(retryRoutine);
        waitRoutine = clientRoutine = countRoutine = retryRoutine = null;
    }
}
