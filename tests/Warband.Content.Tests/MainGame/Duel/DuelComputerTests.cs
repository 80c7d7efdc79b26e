using Warband.Engine;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Audio;
using static Warband.Content.Tests.MainGame.Duel.DuelDriver;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame.Duel;

/// <summary>Fights against the computer, against it posing as an online opponent, and the fight's rules on their own.</summary>
[Collection("scenes")]
public class DuelComputerTests
{
    // White's king must take the rook beside it; whoever loses the fight, the match is over
    private const string KingMustTakeRook = "4k3/8/8/8/8/8/1r6/K7 w - - ";

    private static MatchHarness FakeOnlineDuel(string fen, int army, Action<MenuController>? loadouts = null)
    {
        OnlineMatchLink.Current = new DuelRoom(fen);
        return Start(TypePlay.FakeOnline, fen, army, menu =>
        {
            menu.enemySparepart = menu.CreateDataSparepart(true, 1 - army, false);
            menu.owedSparepart = menu.CreateDataSparepart(false, army, false);
            loadouts?.Invoke(menu);
        });
    }

    [Theory]
    [InlineData(TypePlay.Single)]
    [InlineData(TypePlay.FakeOnline)]
    public void A_duel_against_the_computer_plays_to_its_end_with_the_player_as_Black(TypePlay kind)
    {
        try
        {
            using var m = kind == TypePlay.Single ? Start(kind, KingMustTakeRook, army: 1) : FakeOnlineDuel(KingMustTakeRook, army: 1);
            Assert.Equal(Defs.Black, m.Gm.mySide);
            // the computer's forced capture opens the fight
            Assert.True(m.Host.RunUntilSearched(() => m.Gm.inFightingMode, 60 * 60));
            Assert.Equal(1, Fc.kingIs);
            WaitForTurns(m);
            Assert.Equal(Defs.White, Fc.FightTurn);
            Assert.False(Fc.myTurn);
            Assert.Same(Fc.player2, Fc.playerLocal);
            // the computer strikes by itself and its blows land on the player's fighter 2
            Assert.True(m.Host.RunUntilSearched(() => Fc.player2!.health < Fc.player2.healthDura, 60 * 30));
            string outcome = FightToTheEnd(m, side => side == Defs.Black);
            var fight = Fc.LastFight!;
            Assert.Contains(fight.Attacks, b => (b.From, b.To) == (2, 1));
            Assert.All(fight.Attacks, b => Assert.True((b.From, b.To) is (1, 2) or (2, 1)));
            Assert.True(m.Host.RunUntilSearched(() => m.Over && m.Gm.shownResult >= 0, 60 * 30));
            if (fight.Winner == 2)
            {
                Assert.Equal("Black has protected square!", outcome);
                Assert.Equal(BoardState.WhiteMate, m.Gm.st);
                Assert.Equal(1, m.Gm.shownResult);
            }
            else
            {
                // the king took the rook: two kings are left
                Assert.Equal("White captured the square!", outcome);
                Assert.Equal(2, m.Gm.shownResult);
            }
        }
        finally { OnlineMatchLink.Current = null; }
    }

    [Fact]
    public void A_player_who_lets_the_turn_run_out_hands_it_to_the_computer()
    {
        using var m = Start(TypePlay.Single, PawnTakesPawn);
        m.WaitForPlayer();
        m.Tap(Sq("e4"));
        m.Tap(Sq("d5"));
        WaitForTurns(m);
        Assert.True(Fc.myTurn);
        var shown = new HashSet<string>();
        float start = Warband.Platform.Core.Time.time;
        Assert.True(m.Host.RunUntilSearched(() => { shown.Add(Fc.timeTurnLabel!.text); return Fc.FightTurn == Defs.Black; }, 60 * 30));
        Assert.InRange(Warband.Platform.Core.Time.time - start, FightTables.TurnSeconds - 0.2f, FightTables.TurnSeconds + 0.5f);
        Assert.Contains("9", shown);
        Assert.Contains("1", shown);
        Assert.False(Fc.myTurn);
        // the computer attacks in its turn, with one call, once: every kind is ready at first, so all
        // three strike as one combo, the slowest to come back first
        Assert.True(m.Host.RunUntilSearched(() => Fc.player1!.health < Fc.player1.healthDura, 60 * 30));
        var first = Assert.Single(Fc.CurrentFight!.Attacks);
        Assert.Equal((2, 1, 3, "2;1"), (first.From, first.To, first.Type, first.How));
    }

    [Fact]
    public void Health_and_cooldowns_come_from_each_fighters_upgrade_levels()
    {
        try
        {
            // the player's pawn at health level 3 and stamina 4 (the equipment's top), the computer's at level 0
            using var m = FakeOnlineDuel(PawnTakesPawn, army: 0, menu =>
            {
                menu.owedSparepart[13] = "x;=-1=3;4;0;";
                menu.enemySparepart[13] = "x;=-1=0;0;0;";
            });
            m.WaitForPlayer();
            m.Tap(Sq("e4"));
            m.Tap(Sq("d5"));
            WaitForTurns(m);
            Assert.Equal((175f, 175f), (Fc.player1!.health, Fc.player1.healthDura));
            Assert.Equal(100f, Fc.player2!.healthDura);
            Assert.Equal((4f, 7f, 10f), (Fc.timeB1, Fc.timeB2, Fc.timeB3));
        }
        finally { OnlineMatchLink.Current = null; }
    }

    [Fact]
    public void A_combo_strikes_in_its_order_and_a_hit_to_exactly_zero_health_kills()
    {
        using var m = Start(TypePlay.Two, PawnTakesPawn);
        m.WaitForPlayer();
        m.Tap(Sq("e4"));
        m.Tap(Sq("d5"));
        WaitForTurns(m);
        var sounds = new List<AudioClip>();
        FightingController.PlaySound = sounds.Add;
        var states = new List<string>();
        void Watch() { var s = Fc.player1!.anim!.currentStateName; if (s.StartsWith("Attack") && (states.Count == 0 || states[^1] != s)) states.Add(s); }
        Fc.Attack(1, 2, 1, 20, "2;3");
        int turn = Fc.FightTurn;
        Assert.True(m.Host.RunUntilSearched(() => { Watch(); return Fc.FightTurn != turn; }, 60 * 30));
        Assert.Equal(["Attack1", "Attack2", "Attack3"], states);
        Assert.Equal(40f, Fc.player2!.health);
        Assert.Single(sounds, c => ReferenceEquals(c, Fc.comboTriple));
        Assert.DoesNotContain(sounds, c => ReferenceEquals(c, Fc.comboDouble));
        // twice 20 more: health is exactly 0, which is death
        Fc.Attack(1, 2, 1, 20, "2");
        Assert.True(m.Host.RunUntilSearched(() => Fc.AnyDead, 60 * 30));
        Assert.Equal(0f, Fc.player2.health);
        Assert.True(Fc.player2.isDead);
        Assert.Equal("White captured the square!", Fc.Alert!.text);
        // blows after the death change nothing
        Fc.Attack(2, 1, 1, 24, "");
        m.Host.Step(12);
        Assert.Equal(Fc.player1!.healthDura, Fc.player1.health);
        Assert.False(Fc.player2.InState("Attack1"));
    }

    [Fact]
    public void An_attack_kind_the_fighter_lacks_is_replaced_by_one_it_has()
    {
        using var m = Start(TypePlay.Two, PawnTakesPawn);
        m.WaitForPlayer();
        m.Tap(Sq("e4"));
        m.Tap(Sq("d5"));
        WaitForTurns(m);
        // a call naming kind 7 plays the fighter's last kind on every device alike
        Fc.Attack(1, 2, 7, 10, "9");
        Assert.Equal(3, Fc.player1!.lastype);
        Assert.Equal("", Fc.player1.howATK);
        int turn = Fc.FightTurn;
        Assert.True(m.Host.RunUntilSearched(() => Fc.FightTurn != turn, 60 * 30));
        // a fighter with one kind only: its button 3 attacks with that kind
        Fc.player2!.fightingAttack.RemoveRange(1, 2);
        Assert.True(m.Host.RunUntilSearched(() => Fc.myTurn && Fc.FightTurn == Defs.Black, 60 * 30));
        int blows = Fc.CurrentFight!.Attacks.Count;
        // the only other kind it would chain is missing, so the press is sent at once
        Fc.Attack(3);
        Assert.Equal(blows + 1, Fc.CurrentFight.Attacks.Count);
        var blow = Fc.CurrentFight.Attacks[^1];
        Assert.Equal((2, 1, 1), (blow.From, blow.To, blow.Type));
    }

    [Fact]
    public void A_match_that_ends_during_a_fight_stops_the_fight_and_shows_the_board()
    {
        try
        {
            using var m = FakeOnlineDuel(PawnTakesPawn, army: 0);
            m.WaitForPlayer();
            m.Tap(Sq("e4"));
            m.Tap(Sq("d5"));
            WaitForTurns(m);
            // a lost connection ends the match as lost
            m.Gm.CallOverGame(0, true);
            Assert.False(m.Gm.inFightingMode);
            Assert.False(Fc.Running);
            Assert.False(Fc.arena!.activeSelf);
            Assert.True(m.Gm.chessboard!.activeSelf);
            Assert.False(m.Gm.fightingUI!.activeSelf);
            Fc.Attack(1, 2, 1, 20, "");
            Fc.ChangeTurn(0);
            m.Host.Step(60 * 5);
            Assert.Null(Fc.player1);
            Assert.Equal(0, m.Gm.shownResult);
            Assert.Equal(Defs.WPawn, m.Gm.GetPieceAt(Sq("e4")));
        }
        finally { OnlineMatchLink.Current = null; }
    }
}
