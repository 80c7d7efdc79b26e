/*
 * Plays against the fake online opponent with and without a network. The network probe is a static
 * delegate, so the tests that replace it keep the old one and put it back in a finally block;
 * otherwise later tests would run offline as well. Losing the network first shows a notice and
 * stops the count, and the game is called over only after a delay.
 */
using Warband.Game.Lobby;
using Warband.Game.Match;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame;

[Collection("scenes")]
public class FakeOpponentTests
{
    /// <summary>
    /// Both equipment records are filled here because a match of this type reads them for the two
    /// sides.
    /// </summary>
    private static MatchHarness FakeOnline() => new(TypePlay.FakeOnline, setUp: menu =>
    {
        menu.enemySparepart = menu.CreateDataSparepart(true, 1, true);
        menu.owedSparepart = menu.CreateDataSparepart(false, 0, false);
    });

    [Fact]
    public void Without_a_network_the_fake_opponent_ends_the_match_as_lost_two_seconds_after_the_notice()
    {
        var old = Warband.Game.Match.Engine.NetworkCheck;
        // Must be replaced before the match is built and the player moves, since the opponent's
        // reply is where the loss shows.
        Warband.Game.Match.Engine.NetworkCheck = () => false;
        try
        {
            using var m = FakeOnline();
            m.WaitForPlayer();
            Assert.False(m.Gm.butSave!.activeSelf);
            m.Play(Sq("e2"), Sq("e4"));
            Assert.True(m.Host.RunUntil(() => m.Gm.contentNotification!.text.StartsWith("You Lost!"), 60 * 10));
            Assert.Equal("You Lost!\nYou were disconnected\nfrom the Internet", m.Gm.contentNotification!.text);
            Assert.False(m.Gm.wasCallOver);
            Assert.False(m.Gm.allowCount);
            // two seconds of game time at the harness speed
            m.Host.Step(10);
            Assert.False(m.Gm.wasCallOver);
            // The bound of 180 frames is only a limit; the wait ends as soon as the game is called
            // over.
            Assert.True(m.Host.RunUntil(() => m.Gm.wasCallOver, 60 * 3));
            Assert.Equal(0, m.Gm.shownResult);
        }
        finally { Warband.Game.Match.Engine.NetworkCheck = old; }
    }

    [Fact]
    public void A_lost_network_after_the_end_changes_nothing()
    {
        var old = Warband.Game.Match.Engine.NetworkCheck;
        Warband.Game.Match.Engine.NetworkCheck = () => false;
        try
        {
            using var m = FakeOnline();
            m.WaitForPlayer();
            m.Gm.CallOverGame(1, false);
            // Taken after the game has ended, so a second ending by disconnection would show up as
            // a changed result.
            int shown = m.Gm.shownResult;
            m.Gm.PlayMove(true);
            m.Host.RunFor(1f);
            Assert.DoesNotContain("You Lost!", m.Gm.contentNotification!.text);
            Assert.Equal(shown, m.Gm.shownResult);
        }
        finally { Warband.Game.Match.Engine.NetworkCheck = old; }
    }

    [Fact]
    public void With_a_network_the_fake_opponent_answers()
    {
        using var m = FakeOnline();
        m.WaitForPlayer();
        m.Play(Sq("e2"), Sq("e4"));
        m.WaitForPlayer();
        // One half-move of the player and one of the opponent.
        Assert.Equal(2, m.Completed.Count);
        Assert.False(m.Over);
    }
}
