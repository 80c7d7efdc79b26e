namespace Warband.Game.Lobby;

/// <summary>Where the reward placement stands: None, Created, Loading, Loaded, Error.</summary>
public enum AdsState
{
    None = 0,
    Created = 1,
    Loading = 2,
    Loaded = 3,
    Error = 4,
}
