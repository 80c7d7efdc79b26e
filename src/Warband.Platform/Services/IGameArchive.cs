namespace Warband.Platform.Services;

/// <summary>Where finished games are kept as PGN files (the data folder's games/ on the desktop).</summary>
public interface IGameArchive
{
    /// <summary>
    /// Stores a game's text. The name is reduced to letters and digits (any script), '-', '_' and '.', and a
    /// number is added when the name is taken. Returns the name used, or null when it failed.
    /// </summary>
    string? Store(string fileName, string text);

    /// <summary>Shows the folder of the stored games in the system's file browser; false when none can be shown.</summary>
    bool OpenFolder();
}
