/*
 * Tests how remembered accounts are kept on disk, first through CredentialFile and then through
 * the device services on top of it. Each test has its own temporary folder and reads back through
 * a new instance, so a value held only in memory would not pass. The permission checks use Unix
 * file modes.
 */
using Warband.Desktop.Services.Device;
using Warband.Platform.Core;

namespace Warband.Desktop.Tests.Device;

/// <summary>
/// Tells the platform analyzer that the Unix file mode calls are intended; it does not skip the
/// tests on other systems.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class CredentialFileTests
{
    /// <summary>
    /// Holds the separator used between name and password, quotes, a line break and non-ASCII
    /// letters, each of which careless splitting or escaping would spoil.
    /// </summary>
    private const string Secret = "pässwörd;with\"quotes\nand a line";

    [Fact]
    public void Accounts_round_trip_through_an_owner_only_file_and_survive_a_restart()
    {
        using var dir = new TempDataDir();
        var store = new CredentialFile(dir.Path);
        store.Write("Acc0", "alice;" + Secret);
        store.Write("Acc49", "bob;x");
        store.Write("Acc1", "gone");
        store.Delete("Acc1");

        var path = dir.File(CredentialFile.FileName);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        var again = new CredentialFile(dir.Path);
        Assert.Equal("alice;" + Secret, again.Read("Acc0"));
        Assert.Equal("bob;x", again.Read("Acc49"));
        Assert.Null(again.Read("Acc1"));
        Assert.Null(again.Read("acc0")); // keys are exact
        // The credential file must be the only one left, so no temporary copy with secrets may
        // remain beside it.
        Assert.Equal([CredentialFile.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_left_readable_by_others_is_narrowed_to_the_owner_on_the_next_write()
    {
        using var dir = new TempDataDir();
        var path = dir.File(CredentialFile.FileName);
        File.WriteAllText(path, "{\"Acc0\":\"old\"}");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var store = new CredentialFile(dir.Path);
        // Reading comes first, to show that wide permissions do not stop the old content from
        // loading.
        Assert.Equal("old", store.Read("Acc0"));
        store.Write("Acc0", "new");

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal("new", new CredentialFile(dir.Path).Read("Acc0"));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_no_secret_reaches_the_log()
    {
        using var dir = new TempDataDir();
        var path = dir.File(CredentialFile.FileName);
        // The string and the object are left unclosed, so this cannot be parsed as JSON.
        File.WriteAllText(path, "{\"Acc0\":\"" + "half-written");
        using var cap = Debug.Capture();

        var store = new CredentialFile(dir.Path);
        Assert.Null(store.Read("Acc0"));
        Assert.True(File.Exists(path + ".bad"));
        store.Write("Acc0", "carol;" + Secret);

        Assert.Equal("carol;" + Secret, new CredentialFile(dir.Path).Read("Acc0"));
        Assert.Contains(cap.Lines, l => l.Contains("damaged"));
        // Covers both the text of the damaged file and the secret written afterwards.
        Assert.DoesNotContain(cap.Lines, l => l.Contains("half-written") || l.Contains("pässwörd"));
    }

    [Fact]
    public void The_device_seam_keeps_remembered_accounts_in_the_data_folder()
    {
        using var dir = new TempDataDir();
        var device = new DesktopDeviceServices(dir.Path);
        device.WriteCredential("Acc3", "dave;" + Secret);

        Assert.Equal("dave;" + Secret, new DesktopDeviceServices(dir.Path).ReadCredential("Acc3"));
        device.DeleteCredential("Acc3");
        Assert.Null(new DesktopDeviceServices(dir.Path).ReadCredential("Acc3"));
    }
}
