using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>Shows whose turn it is.</summary>
public sealed class TurnLabel : Component
{
    public Text? label;
    private int shownTurn = -2;
    private bool shownOver;

    /// <summary>The translation of a key, or the English text when the tables lack it.</summary>
    public static string Say(string key, string english) =>
        Warband.Game.UI.Translator.ContainKey(key) ? Warband.Game.UI.Translator.Text(key) : english;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (label == null || gm == null) return;
        bool over = gm.wasOver || gm.wasCallOver;
        if (gm.turn == shownTurn && over == shownOver) return;
        shownTurn = gm.turn;
        shownOver = over;
        // an ended match has no turn to show: the empty box goes too (the after-match buttons take its place)
        if (label.transform.parent?.GetComponent<Image>() is { } box) box.enabled = !over;
        // two players on one machine and a spectator: the side to move, not "you"
        bool two = MenuController.Instance?.typeGame is TypePlay.Two or TypePlay.Viewer;
        label.text = over || gm.turn < 0 ? ""
            : two ? (gm.turn == 1 ? Say("GAME_WHITE_TO_MOVE", "White to move") : Say("GAME_BLACK_TO_MOVE", "Black to move"))
            : gm.turn == gm.mySide ? Say("GAME_YOUR_TURN", "Your turn") : Say("GAME_OPP_TURN", "Opponent's turn");
    }
}
