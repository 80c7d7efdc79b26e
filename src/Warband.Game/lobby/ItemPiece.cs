using Warband.Platform.Core;

namespace Warband.Game.Lobby;

/// <summary>A piece button of the army screen.</summary>
public sealed class ItemPiece : Component
{
    public int index;

    public void OnClick()
    {
        if (SelectPlayerController.Instance is { } select) select.pieceSelected = index;
    }
}
