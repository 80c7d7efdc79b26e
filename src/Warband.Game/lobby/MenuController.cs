using Warband.Platform.Core;

namespace Warband.Game.Lobby;

/// <summary>
/// The lobby's controller. It stays reachable through <see cref="Instance"/> while a match runs:
/// the match reads its match fields and settings and writes its counters back. Split by concern
/// over several files; the lobby's own start-up hooks in through <see cref="OnCreated"/> and
/// <see cref="OnLobbyStart"/>.
/// </summary>
public partial class MenuController : Component
{
    public static MenuController? Instance { get; set; }

    protected override void Awake()
    {
        Instance = this;
        OnCreated();
    }

    protected override void Start() => OnLobbyStart();

    protected override void OnDestroy()
    {
        // the match keeps reading the lobby's state after the lobby scene is gone, so the
        // reference stays until a newer controller replaces it
        OnDestroyed();
    }

    /// <summary>The lobby's creation steps (dialogs, frame rate, promotional images).</summary>
    partial void OnCreated();

    /// <summary>The lobby start sequence.</summary>
    partial void OnLobbyStart();

    partial void OnDestroyed();
}
