using Raylib_cs;
using Warband.Game.Lobby;
using Warband.Platform.Threading;

namespace Warband.Desktop.Services.Picker;

/// <summary>
/// Files dropped onto the window: the first picture among them becomes the player's own picture
/// (handed to the picker on the game's main thread). Also installs the chooser's disk view.
/// </summary>
public static class WindowDrops
{
    public static void Poll()
    {
        PictureFiles.Current ??= new DesktopPictureFiles();
        if (!Raylib.IsFileDropped()) return;
        string[] files = Raylib.GetDroppedFiles();
        string? picture = Choose(files);
        if (picture is null) return;
        MainThreadDispatcher.Enqueue(() => PickerController.Instance?.ReceiveFilename(picture));
    }

    /// <summary>The first dropped file that is named like a picture, or null.</summary>
    public static string? Choose(IEnumerable<string> files) =>
        files.FirstOrDefault(f => !string.IsNullOrEmpty(f) && DesktopPictureFiles.IsPictureName(f));
}
