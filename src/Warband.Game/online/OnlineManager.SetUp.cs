/*
 * Carries two players from sharing a room to loading the game scene, through remote calls that
 * each check their sender before touching state. The joiner speaks first with its record and
 * position; the master stores them, picks its own army and answers with its record. Whoever
 * receives a record marked for a picture download fetches the picture before going on. The master
 * then waits on clientLoadCompleted and sends the counts 5 to 0, which both devices act on here.
 * ResetMatchState has to run before each new exchange, because the counters and flags outlive a
 * room.
 */
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Services.Rooms;

namespace Warband.Game.Online;

/// <summary>The set-up exchange in the waiting room: identities, records, pictures, the duel position and the countdown.</summary>
public partial class OnlineManager
{
    /// <summary>
    /// The last count accepted, or -1 before any. At -1 only 5 is taken; after 3, only 2, 1 or 0;
    /// after 0 nothing more until ResetMatchState.
    /// </summary>
    private int lastCount = -1;

    /// <summary>
    /// Each name must equal the string the sender passes to Rpc, or the call finds no handler here.
    /// </summary>
    private void RegisterSetUpCalls()
    {
        handlers.Set("RPCSendSparepart", RPCSendSparepart);
        handlers.Set("RPCSendFEN", RPCSendFEN);
        handlers.Set("RPCSendUserID", RPCSendUserID);
        handlers.Set("RPCLoadAvatarCompleted", RPCLoadAvatarCompleted);
        handlers.Set("RPCCountDown", RPCCountDown);
    }

    /// <summary>Forgets the previous room's exchange (a new room, or back in the lobby).</summary>
    private void ResetMatchState()
    {
        clientLoadCompleted = false;
        lastCount = -1;
        drawOffered = false;
        // receivedTurns is checked against moves.Count + 1, so it must be cleared together with
        // moves: a leftover 10 beside an empty list would get the opponent's first turn change
        // refused.
        sentTurns = receivedTurns = 0;
        chatBudget.Reset();
        moves.Clear();
        ownKey = NewKey();
        enemyKey = "";
    }

    private void RPCSendUserID(RoomRpc rpc)
    {
        if (!InLobbyScene || IsMaster) { Refused(rpc, "not the joiner in the waiting room"); return; }
        // the identity is the sender's, as the service stamped it; a different claim is refused
        if (!RpcReader.Text(rpc, 0, out var id) || id != rpc.SenderUserId || !IsRoomMaster(rpc)) { Refused(rpc, "not the master's identity"); return; }
        enemyID = id;
        SendRejoinKey();
    }

    /// <summary>
    /// Runs on both sides: the master answers with its own record, the joiner only stores and shows
    /// what came.
    /// </summary>
    private void RPCSendSparepart(RoomRpc rpc)
    {
        if (!InLobbyScene || !IsEnemy(rpc)) { Refused(rpc, "not from the opponent in the waiting room"); return; }
        var menu = Menu;
        var select = SelectPlayerController.Instance;
        if (menu == null) return;
        var data = RpcReader.Texts(rpc, 0, out var texts) ? PlayerRecord.Clean(texts, select) : null;
        if (data == null) { Refused(rpc, "not a player record"); return; }
        Debug.Log("RPCSendSparepart");
        menu.UpdateSparepart(data);
        UI.ShowOpponent(true);
        UI.ShowVersus(true);
        UI.FillOpponent(data);
        if (IsMaster)
        {
            // a real opponent took the seat, even if the computer was about to
            if (menu.typeGame == TypePlay.FakeOnline) menu.typeGame = PrivateRoomName.IsPrivateLevel(LevelCode) ? TypePlay.Private : TypePlay.Online;
            // Stopped so that the wait cannot run out later and give the taken seat to the
            // computer.
            StopRoutine(waitRoutine);
            UI.FireWaiting("Success");
            // The joiner's map wins: JoinerSetUp already selected it there from this same field.
            if (select != null && PlayerRecord.TryInt(data[3], out int map)) select.mapSelected = map;
            var joinerColour = select != null && PlayerRecord.TryInt(data[0], out int a) && a < select.SidePiece.Count
                ? select.SidePiece[a].PieceSet.Side : ColorSide.White;
            int army = select?.RandomSide(joinerColour) ?? 0;
            menu.owedSparepart = menu.CreateDataSparepart(false, army, false);
            // The cast keeps the array as one argument; without it the strings would be spread out
            // as separate ones.
            Rooms!.Rpc("RPCSendSparepart", RpcTarget.Others, null, (object)menu.owedSparepart);
            SendRejoinKey();
            // With "-1" in field 1 the joiner must first download this player's picture, so the
            // flag stays false until its RPCLoadAvatarCompleted arrives.
            clientLoadCompleted = menu.owedSparepart[1] != "-1";
            Debug.Log("RPCSendSparepart 2");
        }
        if (data[1] == "-1")
        {
            // The role is read before the download starts, so the callback acts on the role held
            // when the record came.
            bool master = IsMaster;
            OnlinePictures.Download(this, data[6], picture => OnDownloadAvatar(picture, master));
        }
        else if (IsMaster) WaitForClient();
    }

    /// <summary>The opponent's uploaded picture arrived (or nothing did): shown, then the start goes on.</summary>
    public void OnDownloadAvatar(string picture, bool master)
    {
        if (SelectPlayerController.Instance is { } select) select.strClientAvatar = picture;
        if (Menu is { } menu) UI.FillOpponent(menu.enemySparepart);
        // The room may have been left while the picture was loading.
        if (!InRoom) return;
        if (master) WaitForClient();
        else Rooms!.Rpc("RPCLoadAvatarCompleted", RpcTarget.Others, null);
    }

    private void RPCSendFEN(RoomRpc rpc)
    {
        if (!InLobbyScene || !IsEnemy(rpc)) { Refused(rpc, "not from the opponent in the waiting room"); return; }
        if (!RpcReader.Text(rpc, 0, out var fen)) { Refused(rpc, "no position"); return; }
        // an empty position: the room has no duel position (the catalogue has none)
        if (fen.Length > 0 && (fen.Length > 128 || !GameManager.IsPlayableFen(fen))) { Refused(rpc, "not a playable position"); return; }
        FEN = fen;
    }

    private void RPCLoadAvatarCompleted(RoomRpc rpc)
    {
        if (!IsMaster || !IsEnemy(rpc)) { Refused(rpc, "not from the opponent"); return; }
        clientLoadCompleted = true;
    }

    private void RPCCountDown(RoomRpc rpc)
    {
        if (!InWaitingScene || !IsRoomMaster(rpc)) { Refused(rpc, "not from the room's master"); return; }
        if (!RpcReader.Int(rpc, 0, out int n) || n is < 0 or > 5) { Refused(rpc, "not a count"); return; }
        // one count of each, downwards: a repeated 5 must not start a second load
        if (lastCount >= 0 ? n >= lastCount : n != 5) { Refused(rpc, "out of order"); return; }
        lastCount = n;
        var loader = LoadScenes.Instance;
        if (n == 5)
        {
            OnlineMatchLink.Current = this;
            MatchServices.Room = this;
            PlayerChessController.IsMaster = IsMaster;
            if (loader != null)
            {
                loader.allLoadDone = false;
                loader.ChangeScene(MenuController.GameScene, true, null);
            }
        }
        // Lets the load begun at 5 finish; without a loader nothing was started then, so the scene
        // is loaded directly now.
        if (n == 0)
        {
            if (loader != null) loader.allLoadDone = true;
            else Platform.Scenes.SceneManager.LoadScene(MenuController.GameScene);
            clientLoadCompleted = false;
        }
        UI.ShowCount(n);
    }
}
