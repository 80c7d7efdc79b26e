/*
 * Covers two cases outside ordinary play: a spectator entering a room match that is under way, and
 * a piece shown in the lobby. The spectator test installs RoomStub as the current link, and the
 * match has to rebuild the position from its move history. Since the stub records outgoing calls
 * without relaying them, an empty list proves that the spectator sent nothing. The lobby test
 * needs no match, only the menu in its InMenu state.
 */
using Warband.Content.Scenes;
using Warband.Content.Scenes.MainGame;
using Warband.Engine;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame;

[Collection("scenes")]
public class ViewerTests
{
    private sealed class RoomStub : IOnlineMatchLink
    {
        public bool InRoom => true;
        public int PlayerCount => 2;
        public string FEN => "";
        /// <summary>
        /// Counted row by row from a8 = 0, these are e2e4, e7e5 and g1f3, which leaves Black to
        /// move.
        /// </summary>
        public IReadOnlyList<HisMove> hisMove { get; } = [new(52, 36), new(12, 28), new(62, 45)];
        public readonly List<string> Calls = [];
        public void MoveChess(int from, int to, bool isDuel) => Calls.Add($"move {from} {to}");
        public void ChangeTurn() => Calls.Add("turn");
        public void PromotionTo(int index) => Calls.Add($"promo {index}");
        public void SendMess(bool isf, string text, string keyFace) => Calls.Add("mess");
    }

    [Fact]
    public void A_spectator_joining_after_three_moves_sees_them_replayed_from_whites_side()
    {
        var room = new RoomStub();
        // The link is static, so it must be in place before the harness opens the match and
        // cleared afterwards, or later tests would find this room.
        OnlineMatchLink.Current = room;
        try
        {
            using var m = new MatchHarness(TypePlay.Viewer, setUp: menu => { menu.owedSparepart = []; menu.enemySparepart = []; menu.currentFEN = ""; });
            m.Host.Step(2);
            Assert.True(m.Gm.wasUpdateHis);
            Assert.Equal(1, m.Gm.mySide);
            Assert.Equal(Defs.Black, m.Gm.turn);
            Assert.Equal(Defs.WKnight, m.Gm.GetPieceAt(Sq("f3")));
            Assert.Equal(Defs.BPawn, m.Gm.GetPieceAt(Sq("e5")));
            m.AssertObjectsMatchBoard();
            // Twelve more seconds give a wrongly enabled turn or an outgoing call time to appear.
            m.Host.RunFor(12);
            Assert.False(m.Gm.allowControl);
            Assert.Empty(room.Calls);
            Assert.True(PlayerOfflineChessController.Instance == null, "a spectator has no input controller");
        }
        finally { OnlineMatchLink.Current = null; }
    }

    [Fact]
    public void In_the_lobby_a_piece_keeps_its_classic_model_hidden()
    {
        ContentScenes.Register();
        using var host = new HeadlessHost();
        var menu = LobbyDefaults.Ensure();
        menu.currentState = SceneState.InMenu;
        var template = SelectPlayerController.Instance!.SidePiece[0].PieceSet.King!;
        var copy = EngineObject.Instantiate(template);
        copy.SetActive(true);
        var piece = copy.GetComponent<Piece>()!;
        // Switched on by hand, so that finding it off after two steps proves the piece hid it
        // itself.
        piece.pieceClassic!.SetActive(true);
        host.Step(2);
        Assert.False(piece.pieceClassic.activeSelf);
    }
}
