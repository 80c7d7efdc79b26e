using Warband.Game.Lobby;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.Lobby;

/// <summary>Builds the map list once the catalogue component is there.</summary>
public sealed class LobbyMapListStarter : Component
{
    protected override void Start() => SelectPlayerController.Instance?.UpdateMapData();
}
