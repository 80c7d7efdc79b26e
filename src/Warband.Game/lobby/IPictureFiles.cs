namespace Warband.Game.Lobby;

/// <summary>
/// The desktop's picture chooser seam: folders and picture files the player may pick from, and
/// the bytes of a picked picture. Implementations only ever read picture files (by their name's
/// ending and a size limit), never anything else the game is handed.
/// </summary>
public interface IPictureFiles
{
    /// <summary>Where the chooser opens.</summary>
    string StartFolder { get; }

    /// <summary>True when the path names a folder the chooser can open.</summary>
    bool IsFolder(string path);

    /// <summary>The folder above, or null at the top.</summary>
    string? Parent(string folder);

    /// <summary>Sub-folders and picture files of a folder (folders first, by name); empty when unreadable.</summary>
    IReadOnlyList<PictureEntry> List(string folder);

    /// <summary>The bytes of a picture file; null when it is not a readable picture file.</summary>
    byte[]? Read(string path);
}
