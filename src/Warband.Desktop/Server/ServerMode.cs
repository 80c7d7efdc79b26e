namespace Warband.Desktop.Server;

/// <summary>Where the game's services come from.</summary>
public enum ServerMode
{
    /// <summary>Nothing: offline play.</summary>
    Off,

    /// <summary>Hosted inside this game process (or another game's on the same port).</summary>
    Embedded,

    /// <summary>A standalone server at a given address.</summary>
    Remote,
}
