using Warband.Engine;
using Warband.Game.Lobby;
using Warband.Game.Match;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame;

[Collection("scenes")]
public class RoomMatchTests
{
    /// <summary>A room that relays every call back to this device, as the room service does for "all players".</summary>
    private sealed class EchoRoom : IOnlineMatchLink
    {
        public bool InRoom => true;
        public int PlayerCount => 2;
        public string FEN => "";
        public IReadOnlyList<HisMove> hisMove { get; } = [];
        public readonly List<(int From, int To)> Sent = [];
        public int TurnCalls;
        public void MoveChess(int from, int to, bool isDuel)
        {
            Sent.Add((from, to));
            GameManager.Instance!.ClientMovePiece(from, to, isDuel);
        }
        public void ChangeTurn()
        {
            TurnCalls++;
            GameManager.Instance!.OnTurnSwitched();
        }
        public void PromotionTo(int index) => GameManager.Instance!.ChangePromotionTo(index);
        public void SendMess(bool isf, string text, string keyFace) { }
    }

    [Fact]
    public void A_room_match_sends_the_players_move_ignores_its_echo_and_plays_the_opponents_move()
    {
        var room = new EchoRoom();
        OnlineMatchLink.Current = room;
        try
        {
            using var m = new MatchHarness(TypePlay.Online, setUp: menu =>
            {
                menu.lvOnline = "b";
                menu.owedSparepart = menu.CreateDataSparepart(false, 0, false);
                menu.enemySparepart = menu.CreateDataSparepart(true, 1, false);
            });
            Assert.False(m.Gm.playWithComputer);
            Assert.NotNull(PlayerChessController.Instance);
            m.WaitForPlayer();
            m.Play(Sq("e2"), Sq("e4"));
            Assert.Equal([(Sq("e2"), Sq("e4"))], room.Sent);
            // the echo of the player's own move changed nothing: one move made, Black to move
            Assert.Equal(Defs.WPawn, m.Gm.GetPieceAt(Sq("e4")));
            Assert.Equal(Defs.Black, m.Gm.turn);
            Assert.Single(m.Completed);
            Assert.False(m.Gm.allowControl);
            // the opponent's move arrives as a remote call
            int changes = m.TurnChanges;
            m.Gm.ClientMovePiece(Sq("e7"), Sq("e5"), false);
            Assert.True(m.Host.RunUntilSearched(() => m.TurnChanges > changes && m.Gm.allowControl, 60 * 30));
            Assert.Equal(Defs.BPawn, m.Gm.GetPieceAt(Sq("e5")));
            // a stale repeat of it is ignored
            m.Gm.ClientMovePiece(Sq("e7"), Sq("e5"), false);
            Assert.Equal(Defs.White, m.Gm.turn);
            m.Host.Step(5);
            m.AssertObjectsMatchBoard();
            // the opening, the player's move and the opponent's move each handed the turn over through the room
            Assert.Equal(3, room.TurnCalls);
        }
        finally { OnlineMatchLink.Current = null; }
    }
}
