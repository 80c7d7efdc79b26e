namespace Warband.Game.Lobby;

/// <summary>Where the game finds the picture chooser seam (installed by the desktop build; null: none).</summary>
public static class PictureFiles
{
    public static IPictureFiles? Current { get; set; }
}
