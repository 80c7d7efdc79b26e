namespace Warband.Game.Lobby;

/// <summary>One line of the picture chooser: a folder or a picture file.</summary>
public readonly record struct PictureEntry(string Name, string Path, bool IsFolder);
