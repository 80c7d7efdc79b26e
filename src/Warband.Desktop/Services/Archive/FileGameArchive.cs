using System.Diagnostics;
using Warband.Desktop.Services.Device;
using Warband.Platform.Services;
using Debug = Warband.Platform.Core.Debug;

namespace Warband.Desktop.Services.Archive;

/// <summary>
/// Finished games as PGN files in the data folder's games/ (created on the first game). Names are
/// reduced to safe characters, so nothing from a player name can leave the folder; files are
/// written whole (temporary file, then renamed). The folder opens in the file browser through
/// xdg-open, with the folder as its one argument.
/// </summary>
public sealed class FileGameArchive : IGameArchive
{
    public const string FolderName = "games";

    private readonly Func<ProcessStartInfo, bool> start;
    private readonly Func<string?> findOpener;

    public FileGameArchive(string dataDir, Func<ProcessStartInfo, bool>? start = null, Func<string?>? findOpener = null)
    {
        Folder = Path.Combine(dataDir, FolderName);
        this.start = start ?? UrlLauncher.StartDetached;
        this.findOpener = findOpener ?? (() => ProgramLocator.Find("xdg-open"));
    }

    public string Folder { get; }

    public string? Store(string fileName, string text)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            string name = GameFileNames.Free(GameFileNames.Safe(fileName), n => File.Exists(Path.Combine(Folder, n)));
            string path = Path.Combine(Folder, name);
            string temp = path + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: false);
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Cannot store the game in {Folder} ({e.Message})");
            return null;
        }
    }

    public bool OpenFolder()
    {
        try { Directory.CreateDirectory(Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Cannot make the games folder {Folder} ({e.Message})");
            return false;
        }
        if (findOpener() is not { } opener)
        {
            Debug.LogWarning("No file browser opener (xdg-open) on this system; the games are in " + Folder);
            return false;
        }
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(Folder);
        return start(info);
    }
}
