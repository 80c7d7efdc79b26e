using Warband.Game.Lobby;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.Lobby;

/// <summary>A row that shows only on the way to a match (the army list has its start button): the equipment dialog's map and colour row, the army list's bottom bar.</summary>
public sealed class LobbyBattleRow : Component
{
    public GameObject? row;

    protected override void Update()
    {
        bool playing = MenuController.Instance?.sideStartButton is { } start && start.activeSelf;
        if (row != null && row.activeSelf != playing) row.SetActive(playing);
    }
}
