/*
 * Checks the identifier and the secret that a device keeps as files in its data folder. Both are
 * created on first use, read back by later instances, readable and writable by the owner alone,
 * and replaced when the file's content is damaged, with the old content moved to a ".bad" file.
 * Some tests go through DesktopDeviceServices and others call DeviceIdentity directly; both reach
 * the same files, so results can be compared across them.
 */
using Warband.Desktop.Services.Device;
using Warband.Platform.Core;

namespace Warband.Desktop.Tests.Device;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DeviceIdentityTests
{
    private static readonly UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void The_identifier_is_made_once_and_kept_across_instances_of_the_same_folder()
    {
        using var dir = new TempDataDir();
        // The link launcher is a stub that finds no opener, so building the services cannot start
        // a program.
        var first = new DesktopDeviceServices(dir.Path, links: new UrlLauncher(_ => true, () => null));
        var second = new DesktopDeviceServices(dir.Path, links: new UrlLauncher(_ => true, () => null));

        Assert.Equal(first.DeviceUniqueIdentifier, second.DeviceUniqueIdentifier);
        // Format "N" is 32 hexadecimal digits without dashes or braces.
        Assert.True(Guid.TryParseExact(first.DeviceUniqueIdentifier, "N", out _));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(dir.File(DeviceIdentity.FileName)));

        using var other = new TempDataDir();
        Assert.NotEqual(first.DeviceUniqueIdentifier, DeviceIdentity.LoadOrCreate(other.Path));
    }

    [Fact]
    public void Two_starts_at_once_agree_on_one_identifier()
    {
        // A race may not show in a single run, so it is repeated in a new folder each round.
        for (int round = 0; round < 25; round++)
        {
            using var dir = new TempDataDir();
            var ids = new string[8];
            // The barrier holds all eight threads until the last one arrives, so that they meet
            // the missing file at nearly the same moment. Each thread writes only its own slot of
            // ids, and Join makes those writes visible before the checks.
            using var go = new Barrier(ids.Length);
            var threads = Enumerable.Range(0, ids.Length)
                .Select(i => new Thread(() => { go.SignalAndWait(); ids[i] = DeviceIdentity.LoadOrCreate(dir.Path); }))
                .ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());

            Assert.Single(ids.Distinct());
            // The winner must also be what is on disk, or the next start would read a different
            // identifier than the one handed out here.
            Assert.Equal(ids[0], File.ReadAllText(dir.File(DeviceIdentity.FileName)).Trim());
            Assert.Single(Directory.GetFiles(dir.Path)); // no temporary files left behind
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("not-a-guid\n")]
    [InlineData("../../etc/passwd")]
    public void A_damaged_identifier_file_is_kept_aside_and_replaced_by_a_stable_new_one(string content)
    {
        using var dir = new TempDataDir();
        File.WriteAllText(dir.File(DeviceIdentity.FileName), content);
        // Capture has to begin before the load, since the line about the damaged file is written
        // during it.
        using var log = Debug.Capture();

        var id = DeviceIdentity.LoadOrCreate(dir.Path);

        Assert.True(Guid.TryParseExact(id, "N", out _));
        // A second load returning the same value shows that the replacement was saved and not just
        // returned.
        Assert.Equal(id, DeviceIdentity.LoadOrCreate(dir.Path));
        var bad = dir.File(DeviceIdentity.FileName + ".bad");
        if (content.Length == 0)
        {
            Assert.False(File.Exists(bad));   // an empty file holds nothing worth keeping
            return;
        }
        Assert.Equal(content, File.ReadAllText(bad));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(bad));
        Assert.Contains(log.Lines, l => l.Contains(bad));
    }

    [Fact]
    public void The_device_secret_is_made_once_kept_owner_only_beside_the_identifier_and_never_logged()
    {
        using var dir = new TempDataDir();
        using var log = Debug.Capture();
        var first = new DesktopDeviceServices(dir.Path, links: new UrlLauncher(_ => true, () => null));
        var second = new DesktopDeviceServices(dir.Path, links: new UrlLauncher(_ => true, () => null));

        Assert.Equal(first.DeviceSecret, second.DeviceSecret);
        Assert.Equal(43, first.DeviceSecret.Length);
        // A different folder must give a different secret, so it cannot be derived from the
        // machine or user alone.
        Assert.NotEqual(first.DeviceSecret, DeviceIdentity.LoadOrCreateSecret(new TempDataDir().Path));
        var path = dir.File(DeviceIdentity.SecretFileName);
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(path));

        // The first instance keeps the secret it has already read, so it can still be compared
        // with the fresh one after the file is damaged.
        File.WriteAllText(path, "damaged");
        var fresh = DeviceIdentity.LoadOrCreateSecret(dir.Path);
        Assert.NotEqual(first.DeviceSecret, fresh);
        Assert.Equal("damaged", File.ReadAllText(path + ".bad"));
        // Both secrets are checked, because replacing a damaged file is a moment when a value
        // could slip into the log.
        Assert.DoesNotContain(log.Lines, l => l.Contains(first.DeviceSecret) || l.Contains(fresh));
    }

    [Fact]
    public void A_folder_that_cannot_hold_files_still_gives_an_identifier()
    {
        using var dir = new TempDataDir();
        var blocked = dir.File("a-file");
        File.WriteAllText(blocked, "x"); // a file where the data folder should be

        // A path below a regular file can never become a folder, whatever rights the test runs
        // with. The identifier then has to come from memory, and still in the normal format.
        var id = DeviceIdentity.LoadOrCreate(Path.Combine(blocked, "warband"));

        Assert.True(Guid.TryParseExact(id, "N", out _));
    }
}
