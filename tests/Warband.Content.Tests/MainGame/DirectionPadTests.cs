/*
 * Plays e2 to e4 through the on-screen direction pad alone, in a two-player match with usingDpad
 * set before the start. Arrow taps move currentCellSelected, the first OK picks the piece up from
 * that cell and the second puts it down.
 */
using Warband.Engine;
using Warband.Game.Match;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame;

[Collection("scenes")]
public class DirectionPadTests
{
    [Fact]
    public void The_pad_moves_the_cursor_and_its_confirm_button_picks_and_moves()
    {
        using var m = new MatchHarness(TypePlay.Two, setUp: menu => menu.usingDpad = true);
        m.WaitForPlayer();
        Assert.True(m.Gm.dpadControl!.activeSelf);
        Assert.False(m.Gm.touchControl!.activeSelf);
        // from a4 (32) to e2 (52): four right, two down
        Assert.Equal(32, m.Gm.currentCellSelected);
        // Cells count from a8 along each row, so Right adds 1 and Down adds 8: 32 + 4 + 16 = 52.
        foreach (var b in new[] { "Right", "Right", "Right", "Right", "Down", "Down" })
        {
            Assert.True(m.Host.TapObject("Direction Pad/" + b));
            m.Host.Step(8);
        }
        Assert.Equal(Sq("e2"), m.Gm.currentCellSelected);
        Assert.True(m.Gm.pointSelected!.gameObject.activeSelf);
        Assert.True(m.Host.TapObject("Direction Pad/OK"));
        Assert.Equal(Sq("e2"), m.Gm.DragingFrom);
        foreach (var b in new[] { "Up", "Up" }) { Assert.True(m.Host.TapObject("Direction Pad/" + b)); m.Host.Step(8); }
        // The count is read before the second OK, so a turn change during the tap itself is still
        // noticed.
        int changes = m.TurnChanges;
        Assert.True(m.Host.TapObject("Direction Pad/OK"));
        Assert.True(m.Host.RunUntil(() => m.TurnChanges > changes, 60 * 30));
        Assert.Equal(Defs.WPawn, m.Gm.GetPieceAt(Sq("e4")));
    }
}
