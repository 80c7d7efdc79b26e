using Warband.Platform.Core;

namespace Warband.Game.Lobby;

/// <summary>
/// The army, avatar and map catalogues and the player's current choices. Split by concern; the
/// lobby's list screens hook their creation and start steps in through the partial methods.
/// </summary>
public partial class SelectPlayerController : Component
{
    public static SelectPlayerController? Instance { get; set; }

    protected override void Awake()
    {
        Instance = this;
        OnCreated();
    }

    protected override void Start() => OnLobbyStart();

    partial void OnCreated();

    partial void OnLobbyStart();
}
