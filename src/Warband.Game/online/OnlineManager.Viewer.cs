using System.Collections;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Scenes;
using Warband.Platform.Services.Rooms;

namespace Warband.Game.Online;

/// <summary>Spectators: the room list for the browser, the master's welcome of a newcomer and the spectator's side.</summary>
public partial class OnlineManager
{
    /// <summary>The position sent to a spectator of a match that has ended.</summary>
    public const string OverPosition = "over";

    // a spectator's view of the two seats (user identifiers of White and Black; empty when not told)
    private string whiteSeat = "", blackSeat = "";

    private void RegisterViewerCalls()
    {
        handlers.Set("RPCSendToViewer", RPCSendToViewer);
        handlers.Set("RPCViewerJoin", RPCViewerJoin);
        handlers.Set("RPCViewerLeft", RPCViewerLeft);
    }

    /// <summary>The lobby's room list for the browser (also on every list update).</summary>
    public void GetRoom()
    {
        var r = Rooms;
        if (r == null) return;
        if (!r.InLobby)
        {
            DisconnectRoom();
            return;
        }
        roomInfo = [.. r.RoomList];
        RoomViewerController.Instance?.RequestRoomList();
    }

    private void OnRoomListUpdated()
    {
        if (Stale()) return;
        if (Rooms is not { InLobby: true } r) return;
        roomInfo = [.. r.RoomList];
        if (RoomViewerController.Instance is { alowRequest: true } browser) browser.RequestRoomList();
    }

    private void ResetViewer()
    {
        whiteSeat = blackSeat = "";
        av1 = av2 = false;
    }

    private bool IsSeat(string userId)
    {
        // without the seats (a master that did not name them) the room's word is all there is
        if (whiteSeat.Length == 0 && blackSeat.Length == 0) return true;
        return userId == whiteSeat || userId == blackSeat;
    }

    /// <summary>1 for White's player, 0 for Black's, -1 for anyone else (the side of the piece decides when unknown).</summary>
    private int ViewerSideOf(string userId)
    {
        if (userId == whiteSeat) return 1;
        if (userId == blackSeat) return 0;
        var gm = GameManager.Instance;
        return whiteSeat.Length == 0 && blackSeat.Length == 0 && gm != null ? gm.turn : -1;
    }

    /// <summary>The master welcomes a spectator: the players' marks, both records and the position.</summary>
    private void WelcomeViewer(string userId)
    {
        var r = Rooms;
        var gm = GameManager.Instance;
        var menu = Menu;
        if (r == null || menu == null) return;
        r.Rpc("RPCViewerJoin", RpcTarget.AllViaServer, null);
        bool white = gm?.mySide == 1;
        string own = PlayerRecord.Join(menu.owedSparepart), other = PlayerRecord.Join(menu.enemySparepart);
        string position = gm == null || gm.wasOver || gm.wasCallOver ? OverPosition : gm.GetFen(-1);
        string whiteId = white ? r.UserId : enemyID, blackId = white ? enemyID : r.UserId;
        r.Rpc("RPCSendToViewer", RpcTarget.Player, userId, white ? own : other, white ? other : own, position, whiteId, blackId);
    }

    private void RPCSendToViewer(RoomRpc rpc)
    {
        if (!IsViewer || !IsRoomMaster(rpc)) { Refused(rpc, "not for a spectator, or not from the master"); return; }
        if (!RpcReader.Text(rpc, 0, out var whiteText) || !RpcReader.Text(rpc, 1, out var blackText) || !RpcReader.Text(rpc, 2, out var position))
        {
            Refused(rpc, "malformed welcome");
            return;
        }
        var select = SelectPlayerController.Instance;
        var white = PlayerRecord.Clean(whiteText.Split('/'), select);
        var black = PlayerRecord.Clean(blackText.Split('/'), select);
        if (white == null || black == null) { Refused(rpc, "not two player records"); return; }
        if (position != OverPosition && (position.Length > 128 || !GameManager.IsPlayableFen(position))) { Refused(rpc, "not a position"); return; }
        whiteSeat = RpcReader.Text(rpc, 3, out var w) ? w : "";
        blackSeat = RpcReader.Text(rpc, 4, out var b) ? b : "";
        // the moves received so far are in this position already; only later ones are replayed
        hisMove.Clear();
        av1 = av2 = true;
        var menu = Menu!;
        menu.enemySparepart = black;
        menu.owedSparepart = white;
        menu.currentFEN = position == OverPosition ? "" : position;
        if (select != null && PlayerRecord.TryInt(white[3], out int map)) select.mapSelected = map;
        menu.typeGame = TypePlay.Viewer;
        if (black[1] == "-1")
        {
            av1 = false;
            OnlinePictures.Download(this, black[6], OnDownloadedBlackAvatar);
        }
        if (white[1] == "-1")
        {
            av2 = false;
            OnlinePictures.Download(this, white[6], OnDownloadedWhiteAvatar);
        }
        if (position == OverPosition)
        {
            DisconnectRoom();
            menu.Deactive(null);
            return;
        }
        menu.EquippedContinue();
        StartRoutine(WaitLoadOtherAvatar());
    }

    public void OnDownloadedBlackAvatar(string text)
    {
        if (SelectPlayerController.Instance is { } select) select.strClientAvatar = text;
        av1 = true;
    }

    public void OnDownloadedWhiteAvatar(string text)
    {
        if (SelectPlayerController.Instance is { } select) select.strSeverAvatar = text;
        av2 = true;
    }

    public IEnumerator WaitLoadOtherAvatar()
    {
        while (!(av1 && av2)) yield return Wait.Seconds(0.1f);
        if (!InRoom || !InLobbyScene) yield break;
        OnlineMatchLink.Current = this;
        MatchServices.Room = this;
        SceneManager.LoadScene(MenuController.GameScene);
    }

    private void RPCViewerJoin(RoomRpc rpc)
    {
        if (IsViewer || !FromPlayer(rpc)) return;
        GameManager.Instance?.viewer?.SetActive(true);
    }

    private void RPCViewerLeft(RoomRpc rpc)
    {
        if (IsViewer || !FromPlayer(rpc)) return;
        // another spectator may still be watching
        GameManager.Instance?.viewer?.SetActive(PlayerCount > 2);
    }
}
