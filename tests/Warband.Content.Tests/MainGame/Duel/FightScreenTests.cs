/*
 * Opens a pawn capture fight at several window sizes and checks the layout: the move list gives
 * way to the fight and returns with the board, and the fight's panels neither leave the screen nor
 * cover one another or the two buttons that remain. The boxes are measured only once the turn
 * clock is showing.
 */
using Warband.Content.Scenes.MainGame;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.UI;
using static Warband.Content.Tests.MainGame.Duel.DuelDriver;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame.Duel;

/// <summary>What the screen shows while a capture is fought out.</summary>
[Collection("scenes")]
public class FightScreenTests
{
    /// <summary>
    /// The sizes cover three aspect ratios: 16:9, 5:3 and 4:3.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 480)]
    [InlineData(1024, 768)]
    public void The_fight_hides_the_move_list_and_its_bars_stay_clear_of_the_buttons_left_on_screen(int width, int height)
    {
        using var m = Start(TypePlay.Two, PawnTakesPawn, width: width, height: height);
        m.WaitForPlayer();
        // The reference is taken before the fight, so the same object can be checked while hidden
        // and after it returns.
        var list = GameObject.Find("Match Canvas/" + MoveListRig.Name)!;
        m.Host.Step(2);
        Assert.True(list.activeInHierarchy);
        m.Tap(Sq("e4"));
        m.Tap(Sq("d5"));
        WaitForTurns(m);
        Assert.False(list.activeInHierarchy);
        // the turn's message and the turn clock show together
        Assert.True(m.Host.RunUntil(() => GameObject.Find("Match Canvas/Fighting UI/Turn Clock") is { activeInHierarchy: true }, 60 * 5));
        m.Host.Step(10);

        var boxes = new List<(string Name, Rect Box)>();
        foreach (var name in new[] { "Fighting UI/Fighter 1", "Fighting UI/Fighter 2", "Fighting UI/Turn Clock", "Fighting UI/Alert", "Menu Toggle", "Reset View" })
        {
            var go = GameObject.Find("Match Canvas/" + name);
            Assert.True(go is { activeInHierarchy: true }, name + " is not on screen");
            boxes.Add((name, go!.GetComponent<RectTransform>()!.screenRect));
        }
        foreach (var (name, box) in boxes)
            Assert.True(box.xMin >= 0 && box.xMax <= width && box.yMin >= 0 && box.yMax <= height, $"{name} runs off screen at {box}");
        // Starting j at i + 1 compares each pair once and no box with itself: 15 pairs for the six
        // boxes.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Box.Overlaps(boxes[j].Box), $"{boxes[i].Name} overlaps {boxes[j].Name}");

        // Only White strikes and Black lets its turns run out, which brings the fight to an end.
        FightToTheEnd(m, side => side == Warband.Engine.Defs.White);
        WaitForBoard(m);
        m.Host.Step(2);
        Assert.True(list.activeInHierarchy);
    }
}
