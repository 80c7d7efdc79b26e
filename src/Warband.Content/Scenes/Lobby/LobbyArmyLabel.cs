/*
 * Compares the chosen index with the last one shown on each update and writes the label only on a
 * change; an index outside the list gives an empty text.
 */
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>Shows the chosen army's name on the army screen.</summary>
public sealed class LobbyArmyLabel : Component
{
    public Text? label;
    /// <summary>
    /// Starts below the first index, so that army 0 also counts as a change.
    /// </summary>
    private int shown = -1;

    protected override void Update()
    {
        var select = SelectPlayerController.Instance;
        if (label == null || select == null || select.sideSelected == shown) return;
        shown = select.sideSelected;
        label.text = shown >= 0 && shown < select.SidePiece.Count ? select.SidePiece[shown].Name : "";
    }
}
