/*
 * Checks the text and the placing of the move list in a running match. The first test plays moves,
 * undoes one and surrenders, comparing the list's text after each stage; the others switch the
 * flat top view on and off at different window sizes and look at the panel. After each change they
 * step two frames before reading the view.
 */
using Warband.Content.Scenes.MainGame;
using Warband.Game.Match;
using Warband.Platform.Core;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame;

[Collection("scenes")]
public sealed class MoveListTests
{
    private static MoveListView View() => GameObject.Find(MoveListRig.Name)!.GetComponent<MoveListView>()!;

    [Fact]
    public void The_move_list_follows_the_moves_and_undo_in_standard_notation()
    {
        using var m = new MatchHarness(TypePlay.Two);
        var view = View();
        foreach (var (f, t) in new[] { ("e2", "e4"), ("e7", "e5"), ("g1", "f3") })
        {
            m.WaitForPlayer();
            m.Play(Sq(f), Sq(t));
        }
        m.WaitForPlayer();
        m.Host.Step(2);
        Assert.Equal("1. e4  e5\n2. Nf3", view.body!.text);
        // Despite its name, the call takes back one half-move in this two-player match: Nf3 goes
        // and e5 stays. White is then to move, so the surrender below reads 0-1.
        m.Gm.DoubleUndo();
        m.Host.Step(2);
        Assert.Equal("1. e4  e5", view.body.text);
        // the result closes the list once the match is over
        m.Gm.OKSurrender();
        // shownResult is below zero until a result is shown.
        Assert.True(m.Host.RunUntil(() => m.Gm.shownResult >= 0, 60 * 60));
        m.Host.Step(2);
        Assert.Equal("1. e4  e5\n0-1", view.body.text);
    }

    /// <summary>
    /// The top value is a distance down from the upper edge, so the panel's Y is its negative. In
    /// the last row the list is hidden and the 0 is not compared.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false, true, HudLayout.FlatTop)]
    [InlineData(1280, 720, true, true, HudLayout.MoveListLowTop)]
    [InlineData(800, 480, false, true, HudLayout.FlatTop)]
    [InlineData(800, 480, true, false, 0f)]
    public void The_list_takes_the_top_views_place_or_goes_under_it_or_hides_on_narrow_windows(int w, int h, bool flatView, bool shown, float top)
    {
        using var m = new MatchHarness(TypePlay.Single, width: w, height: h);
        m.WaitForPlayer();
        var panel = View().panel!;
        if (flatView) m.Gm.Toggle2DView();
        m.Host.Step(2);
        Assert.Equal(shown, panel.gameObject.activeSelf);
        if (shown) Assert.Equal(-top, panel.anchoredPosition.Y);
    }

    [Fact]
    public void On_a_narrow_window_the_list_comes_back_when_the_top_view_is_turned_off_again()
    {
        using var m = new MatchHarness(TypePlay.Single, width: 800, height: 480);
        m.WaitForPlayer();
        var panel = View().panel!;
        m.Gm.Toggle2DView();
        m.Host.Step(2);
        Assert.False(panel.gameObject.activeSelf);
        m.Gm.Toggle2DView();
        m.Host.Step(2);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(-HudLayout.FlatTop, panel.anchoredPosition.Y);
    }
}
