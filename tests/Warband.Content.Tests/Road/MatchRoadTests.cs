/*
 * Plays through whole matches against the computer, from a guest's first name entry to a win in
 * the statistics. The single test is one long journey: name, avatar, strength and saved game from
 * one stage are what the next stage relies on, so its order matters. Taps lead through the dialogs
 * and play the one move, while surrender, saving and the end of a game are called on GameManager
 * directly. The helpers wait for a scene to be ready before the next step touches it.
 */
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Content.Tests.Road;

[Collection("scenes")]
public class MatchRoadTests
{
    private const string Dialogs = "Dialog Canvas/";

    /// <summary>
    /// The tap comes first because it gives the field the focus, without which the typed text has
    /// no receiver.
    /// </summary>
    private static void TypeInto(RoadFixture road, string field, string text)
    {
        road.Tap(field);
        road.Host.Type(text);
        road.Host.Step(2);
    }

    /// <summary>
    /// The order matters: the instance must exist before its board can be read, and control comes
    /// only after the board is set up. The times are upper limits, so a quick start does not wait
    /// for them.
    /// </summary>
    private static void WaitMatch(RoadFixture road)
    {
        Assert.True(road.RunUntil(() => road.ActiveScene == "MainGame" && GameManager.Instance != null, 20), "the match scene opens");
        Assert.True(road.RunUntil(() => GameManager.Instance!.board != null, 20), "the board is set up");
        // wait for the opening flight to hand the player the first turn, however long it takes
        Assert.True(road.RunUntil(() => GameManager.Instance!.allowControl, 60), "the player gets the first turn");
    }

    private static void BackToLobby(RoadFixture road)
    {
        Assert.True(road.RunUntil(() => road.ActiveScene == "LobbyScene", 20), "back in the lobby");
        // Waiting for the scene alone is not enough: its cover has to lift before the lobby's
        // buttons are tapped.
        Assert.True(road.RunUntil(RoadFixture.FadeCleared, 8), "the lobby's cover lifts");
        road.Host.Step(20);
    }

    /// <summary>
    /// Taps a square where its cell appears on screen. Squares count from 0 at a8, so e2 is 6 * 8 +
    /// 4 = 52 and e4 is 4 * 8 + 4 = 36.
    /// </summary>
    private static void TapCell(RoadFixture road, int square)
    {
        var cell = GameManager.Instance!.CellsObj[square]!;
        var at = Warband.Platform.Hosting.HeadlessHost.ScreenPointOf(cell.gameObject);
        // A cell that has no screen point fails here with its number, before the value is used.
        Assert.True(at != null, "cell " + square + " is on screen");
        road.Host.Tap(at!.Value);
        road.Host.Step(2);
    }

    [Fact]
    public void Guest_names_itself_picks_avatar_army_and_white_plays_saves_and_continues()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();

        // play without a name: the name entry; an empty name keeps it open and stores nothing
        road.Tap("Lobby Canvas/Main Buttons/Play");
        road.Host.Step(20);
        Assert.True(RoadFixture.IsOpen(road.Menu.nameAni));
        road.Tap(Dialogs + "Name Dialog/OK");
        road.Host.Step(20);
        Assert.True(RoadFixture.IsOpen(road.Menu.nameAni));
        Assert.Equal("", StoreHelpers.ReadString("NAME"));
        TypeInto(road, Dialogs + "Name Dialog/Name Field", "Ann");
        road.Tap(Dialogs + "Name Dialog/OK");
        road.Host.Step(20);
        Assert.Equal("Ann", StoreHelpers.ReadString("NAME"));
        Assert.Equal("Ann", road.Select.nameUser);
        Assert.True(RoadFixture.IsOpen(road.Menu.playerTypeAni), "the match kinds follow the name");
        // no room service: the online kinds are not offered
        Assert.False(RoadFixture.Find(Dialogs + "Match Kind/Kinds/Online").GetComponent<Button>()!.interactable);

        // no avatar yet: the avatar choice comes first, then the army choice
        road.Tap(Dialogs + "Match Kind/Kinds/Single");
        road.Host.Step(20);
        Assert.Equal(TypePlay.Single, road.Menu.typeGame);
        Assert.True(RoadFixture.IsOpen(road.Menu.avataAni));
        road.Tap(Dialogs + "Avatar Dialog/Avatars/Viewport/Content/Avatar 2");
        road.Host.Step(40);
        Assert.Equal(2, Prefs.GetInt("AVATAR_INDEX", -9));
        Assert.Same(road.Select.playerAvata[2].sprite, road.Menu.avatarImage!.sprite);
        Assert.True(RoadFixture.IsOpen(road.Menu.pieceAni), "the army choice follows");
        Assert.True(road.Menu.sideStartButton!.activeSelf);

        // the first army, then White
        road.Tap(Dialogs + "Army Dialog/Armies/Viewport/Content/Side 0/Foot/Choose");
        road.Host.Step(20);
        Assert.Equal(0, road.Select.sideSelected);
        Assert.True(RoadFixture.IsOpen(road.Menu.equippedAni));
        road.Tap(Dialogs + "Army Screen/Battle/Play");
        road.Host.Step(20);
        road.Tap(Dialogs + "Play Dialog/White");
        WaitMatch(road);
        // The player's side is 1 for White and 0 for Black.
        Assert.Equal(1, GameManager.Instance!.mySide);
        Assert.Equal("Ann", GameManager.Instance.nameOwed!.text);

        // play a move by tapping its two cells, and let the computer answer
        var gm = GameManager.Instance;
        TapCell(road, 52);
        TapCell(road, 36);
        // The conditions are needed together: control was already with the player before the move,
        // so only the pawn on 36, the turn back at White and a board at rest show that both moves
        // are done.
        Assert.True(road.RunUntil(() => gm.GetPieceAt(36) == 1 && gm.turn == 1 && gm.allowControl && gm.IsBoardAtRest(), 120),
            "e2-e4 is played and the computer answers");
        // One move by each side counts as one, not two.
        Assert.Equal(1, road.Menu.inMove);

        // finish it: surrender, statistics grow
        GameManager.Instance.OKSurrender();
        Assert.True(road.RunUntil(() => GameManager.Instance!.wasOver, 60), "the match ends");
        road.Host.RunFor(2f);
        GameManager.Instance.BackMenu();
        BackToLobby(road);
        // The count is checked in the menu and in the store, since the lobby's figure alone would
        // not show that it was saved.
        Assert.Equal(1, road.Menu.alSurr);
        Assert.Equal(1, StoreHelpers.ReadInt("Surrender"));
        Assert.False(road.Menu.continueButton!.interactable, "no saved game yet");

        // a second match, saved and left
        road.Tap("Lobby Canvas/Main Buttons/Play");
        road.Host.Step(20);
        road.Tap(Dialogs + "Match Kind/Kinds/Single");
        road.Host.Step(30);
        Assert.True(RoadFixture.IsOpen(road.Menu.pieceAni), "name and avatar are known: straight to the armies");
        Assert.NotNull(GameObject.Find(Dialogs + "Army Dialog/Frame Bottom")); // the start button's bar
        // the start button leads to the colour and the computer's strength: Black against the strong computer
        road.Tap(Dialogs + "Army Dialog/Start");
        road.Host.Step(30);
        Assert.True(RoadFixture.IsOpen(road.Menu.playAsAni), "the colour choice follows the army");
        Assert.True(RoadFixture.Find(Dialogs + "Play Dialog/Strength").activeInHierarchy);
        road.Tap(Dialogs + "Play Dialog/Strength/Level 1");
        Assert.Equal(1, road.Menu.AILevel);
        // The default is 0, so reading 1 proves that the tap stored the level.
        Assert.Equal(1, Prefs.GetInt(MenuController.AILevelKey, 0));
        road.Tap(Dialogs + "Play Dialog/Black");
        // WaitMatch is not used here because the side is checked before the computer's opening
        // move, and that move gets a longer limit.
        Assert.True(road.RunUntil(() => road.ActiveScene == "MainGame" && GameManager.Instance != null, 20), "the match scene opens");
        Assert.True(road.RunUntil(() => GameManager.Instance!.board != null, 20));
        Assert.Equal(0, GameManager.Instance!.mySide);
        Assert.Equal(Warband.Game.Lobby.ColorSide.Black, road.Select.SidePiece[road.Select.sideSelected].PieceSet.Side);
        // the computer opens; then the player's turn
        Assert.True(road.RunUntil(() => GameManager.Instance!.allowControl, 90), "Black gets its first turn");
        // Saved only once Black has the turn, so the computer's first move is already behind.
        GameManager.Instance!.SaveGame(false, false);
        string saved = Prefs.GetString("DATA_GAME", "");
        Assert.NotEqual("", saved);
        GameManager.Instance.BackToMenu(false);
        BackToLobby(road);
        Assert.True(road.Menu.continueButton!.interactable);

        // continue it
        road.Tap("Lobby Canvas/Main Buttons/Continue");
        road.Host.Step(10);
        // A continued game has no match kind of its own; what to play comes from the saved data.
        Assert.Equal(TypePlay.None, road.Menu.typeGame);
        Assert.True(RoadFixture.IsOpen(road.Menu.roomAni), "the waiting room shows before the saved game");
        WaitMatch(road);
        // The first field of the saved text, up to the semicolon, is the position the match must
        // start from.
        Assert.Equal(saved.Split(';')[0], GameManager.Instance!.StartingFen);

        // this one ends in a win through the rules' end of game: the statistics dialog shows it
        // (the saved game's army plays Black)
        Assert.Equal(0, GameManager.Instance.mySide);
        // White is mated and the player has Black, so this end must count as the player's win.
        GameManager.Instance.GameOver(Warband.Engine.BoardState.WhiteMate);
        Assert.True(road.RunUntil(() => GameManager.Instance!.wasOver, 60), "the won match ends");
        road.Host.RunFor(1f);
        GameManager.Instance.BackMenu();
        BackToLobby(road);
        road.Tap("Lobby Canvas/Main Buttons/Statistics");
        road.Host.Step(20);
        Assert.True(RoadFixture.IsOpen(road.Menu.statisticsAni));
        // The first label shows the wins; the surrender earlier in the test must not have been
        // counted here.
        Assert.Equal("1", road.Menu.statisticLabels[0]!.text);
        Assert.Equal(1, StoreHelpers.ReadInt("Win"));
    }
}
