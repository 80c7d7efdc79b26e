using Warband.Platform.Core;

namespace Warband.Game.Lobby;

/// <summary>A colour button of the army screen: picking it starts the match.</summary>
public sealed class ItemColor : Component
{
    /// <summary>0 White, 1 Black (the army colour numbering).</summary>
    public int index;

    public void OnClick()
    {
        if (SelectPlayerController.Instance is not { } select) return;
        select.colorSelected = index;
        select.CreateGame();
    }
}
