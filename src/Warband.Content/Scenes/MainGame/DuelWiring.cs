using System.Numerics;
using Warband.Content.Ui;
using Warband.Game.Match;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// What the duel level changes in the match scene: the board the fight replaces, the parts of the
/// interface hidden while a fight runs (the players' panels, the clock, the board's buttons, the
/// pick surface, the top view and the move list), the ones a duel match never shows (undo and save) and the
/// button that replays the last fight in the undo button's place.
/// </summary>
public static class DuelWiring
{
    /// <summary>Parts of the match canvas a fight hides.</summary>
    public static readonly string[] HiddenInFight =
        ["Owed Panel", "Enemy Panel", "Turn Panel", "Undo", "Hint", "Camera Locked", "Camera Free", "Classic", "View2D", "Save", "Direction Pad", "Timer", "Coin Bag", "Replay", MoveListRig.Name];

    public static void Connect(GameManager gm, GameObject board, Transform canvas, GameObject surface, GameObject flatCamera)
    {
        gm.chessboard = board;
        foreach (var name in HiddenInFight)
            if (canvas.Find(name) is { } t && !gm.hideInDuel.Contains(t.gameObject)) gm.hideInDuel.Add(t.gameObject);
        gm.hideInDuel.Add(surface);
        gm.hideInDuel.Add(flatCamera);
        foreach (var name in new[] { "Undo", "Save" })
            if (canvas.Find(name) is { } t) gm.hideInDuelMode.Add(t.gameObject);
        var replay = UiKit.Button(canvas, "Replay", "GAME_REPLAY_FIGHT", new Vector2(HudLayout.ColumnWidth, HudLayout.ButtonHeight), Vector2.Zero, gm.ReplayLastFight, fontSize: 16);
        UiKit.Pin(replay.rectTransform, 1, 1, -HudLayout.ColumnRight, -HudLayout.FirstButtonTop);
        replay.gameObject.SetActive(false);
        gm.butReplay = replay.gameObject;
    }
}
