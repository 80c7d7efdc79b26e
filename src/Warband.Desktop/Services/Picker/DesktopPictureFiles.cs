/*
 * Gives a picture chooser its start folder, parent navigation and listings, then the bytes of the
 * picture chosen. Folder and file calls resolve their path to a full one and turn the expected
 * path and access exceptions into false, null or a shorter list, so callers test results. Listing,
 * reading, the system dialog and window drops share one name rule, so changing the endings changes
 * them all. Nothing is remembered between calls, so reading checks the file again instead of
 * relying on an earlier listing.
 */
using Warband.Game.Lobby;

namespace Warband.Desktop.Services.Picker;

/// <summary>
/// The picture chooser's view of the disk: folders and PNG/JPEG files only. Reads are limited to
/// regular, non-empty picture files of at most 64 MB; anything else answers null, never throws.
/// </summary>
public sealed class DesktopPictureFiles : IPictureFiles
{
    public const long MaxBytes = 64L * 1024 * 1024;
    /// <summary>
    /// Folders and pictures share this cap, folders first: 480 folders leave room for 20 pictures,
    /// and 500 leave none.
    /// </summary>
    public const int MaxEntries = 500;

    private static readonly string[] Endings = [".png", ".jpg", ".jpeg"];

    /// <summary>
    /// Judges the name alone, without opening the file: "A.JPG" passes, "a.png.txt" does not.
    /// </summary>
    public static bool IsPictureName(string path) =>
        Endings.Any(e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    public string StartFolder
    {
        get
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string pictures = Path.Combine(home, "Pictures");
            return Directory.Exists(pictures) ? pictures : home.Length > 0 ? home : "/";
        }
    }

    public bool IsFolder(string path)
    {
        try
        {
            return Directory.Exists(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    public string? Parent(string folder)
    {
        try
        {
            // The root has no parent, so null means either the top was reached or the path was
            // unusable.
            return Directory.GetParent(Path.GetFullPath(folder))?.FullName;
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    public IReadOnlyList<PictureEntry> List(string folder)
    {
        var result = new List<PictureEntry>();
        try
        {
            var dir = new DirectoryInfo(Path.GetFullPath(folder));
            if (!dir.Exists) return result;
            // Sorting reads the whole folder before the first entry comes out, so the cap bounds
            // the result, not the disk work.
            foreach (var d in dir.EnumerateDirectories().Where(d => !d.Name.StartsWith('.')).OrderBy(d => d.Name, StringComparer.OrdinalIgnoreCase))
            {
                if (result.Count >= MaxEntries) return result;
                result.Add(new PictureEntry(d.Name, d.FullName, true));
            }
            foreach (var f in dir.EnumerateFiles().Where(f => IsPictureName(f.Name)).OrderBy(f => f.Name, StringComparer.OrdinalIgnoreCase))
            {
                if (result.Count >= MaxEntries) return result;
                result.Add(new PictureEntry(f.Name, f.FullName, false));
            }
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // an unreadable folder lists as empty
        }
        // Entries added before a failure stay in the result.
        return result;
    }

    public byte[]? Read(string path)
    {
        try
        {
            if (!IsPictureName(path)) return null;
            var file = new FileInfo(Path.GetFullPath(path));
            // empty "files" include pipes and devices, which would block a read
            if (!file.Exists || file.Length <= 0 || file.Length > MaxBytes) return null;
            return File.ReadAllBytes(file.FullName);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            return null;
        }
    }
}
