/*
 * Walks from the lobby through its dialogs into a duel against the computer, back to the lobby,
 * and into a plain match. The second half matters because the menu outlives the scene change: the
 * duel's level mark and starting position must not carry over. The steps between taps give the
 * dialogs time to open, and scene changes are awaited by condition.
 */
using Warband.Content.Catalogues;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Store;

namespace Warband.Content.Tests.Road;

[Collection("scenes")]
public class DuelRoadTests
{
    private const string Dialogs = "Dialog Canvas/";

    [Fact]
    public void The_lobbys_duel_against_the_computer_opens_a_duel_match_and_a_plain_match_afterwards_is_none()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        StoreHelpers.SaveString("NAME", "Ann");
        Prefs.SetInt("AVATAR_INDEX", 1);
        road.Tap("Lobby Canvas/Main Buttons/Play");
        road.Host.Step(20);
        road.Tap(Dialogs + "Match Kind/Kinds/Duel AI");
        road.Host.Step(30);
        Assert.True(RoadFixture.IsOpen(road.Menu.pieceAni), "the army choice follows");
        road.Tap(Dialogs + "Army Dialog/Start");
        road.Host.Step(30);
        road.Tap(Dialogs + "Play Dialog/White");
        // The scene's name alone is not enough: the checks below read the manager, so its board
        // must exist too.
        Assert.True(road.RunUntil(() => road.ActiveScene == "MainGame" && GameManager.Instance is { board: not null }, 20), "the match opens");
        var gm = GameManager.Instance!;
        Assert.Equal(TypePlay.Single, road.Menu.typeGame);
        Assert.Equal("d", road.Menu.lvOnline);
        // The duel starts from one of the catalogue's positions, and any of them will do.
        Assert.Contains(gm.StartingFen, DuelPositions.All);
        Assert.True(road.RunUntil(() => GameManager.Instance!.allowControl, 60), "the player gets the first turn");
        Assert.True(gm.isDuelMode);
        Assert.False(gm.butSave!.activeSelf);
        Assert.False(gm.butUndo!.gameObject.activeSelf);

        gm.BackToMenu(false);
        // The wait includes the fade, so that the next taps come after the screen has cleared.
        Assert.True(road.RunUntil(() => road.ActiveScene == "LobbyScene" && RoadFixture.FadeCleared(), 20), "back in the lobby");
        road.Host.Step(20);
        road.Tap("Lobby Canvas/Main Buttons/Play");
        road.Host.Step(20);
        road.Tap(Dialogs + "Match Kind/Kinds/Single");
        road.Host.Step(30);
        road.Tap(Dialogs + "Army Dialog/Start");
        road.Host.Step(30);
        road.Tap(Dialogs + "Play Dialog/White");
        // Requiring a manager other than the first keeps the wait from ending on the duel's old
        // one.
        Assert.True(road.RunUntil(() => road.ActiveScene == "MainGame" && GameManager.Instance is { board: not null } g && g != gm, 20), "the match opens");
        Assert.Equal("", road.Menu.lvOnline);
        Assert.Equal(Warband.Engine.FEN.Default, GameManager.Instance!.StartingFen);
    }
}
