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

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (label == null || gm == null) return;
        bool over = gm.wasOver || gm.wasCallOver;
        if (gm.turn == shownTurn && over == shownOver) return;
        shownTurn = gm.turn;
        shownOver = over;
        bool two = MenuController.Instance?.typeGame == TypePlay.Two;
        label.text = over || gm.turn < 0 ? ""
            : two ? (gm.turn == 1 ? "White to move" : "Black to move")
            : gm.turn == gm.mySide ? "Your turn" : "Computer's turn";
    }
}
