using Warband.Server.Storage;

namespace Warband.Server.Tests.Web;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DataFolderTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "warband-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private Task<WebTestServer> StartOnFile() =>
        WebTestServer.Start(TestBackend.Sqlite, new() { ["data-dir"] = dir, ["db"] = "" });

    /// <summary>
    /// Every database file there is owner-only. The journal and shared-memory files exist only while
    /// a connection is open (the last one to close removes them, which a busy machine may make happen
    /// at any moment), so those may be gone; the database itself must be there.
    /// </summary>
    private void AssertOwnerOnly()
    {
        Assert.True(File.Exists(Path.Combine(dir, DataFolder.DatabaseFiles[0])), "no database file");
        foreach (var name in DataFolder.DatabaseFiles)
        {
            var path = Path.Combine(dir, name);
            try { Assert.Equal(DataFolder.OwnerOnly, File.GetUnixFileMode(path)); }
            catch (FileNotFoundException) when (name != DataFolder.DatabaseFiles[0]) { }
        }
    }

    [Fact]
    public async Task The_database_and_its_wal_and_shm_files_are_owner_only_also_after_an_older_install()
    {
        await using (var server = await StartOnFile())
        {
            Assert.NotEqual("", await server.Client().Text("php/LoginSync.php", ("NoPass", "True"), ("User", "f1"), ("Pass", WebTestBase.SecretOf("f1"))));
            AssertOwnerOnly();
        }

        // An install made before: every file readable by all local users.
        foreach (var name in DataFolder.DatabaseFiles)
        {
            var path = Path.Combine(dir, name);
            if (!File.Exists(path)) File.WriteAllBytes(path, []);
            File.SetUnixFileMode(path, DataFolder.OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
        await using (var server = await StartOnFile())
            AssertOwnerOnly();
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_written_is_reported_at_start()
    {
        Directory.CreateDirectory(dir);
        var blocked = Path.Combine(dir, "a-file");
        File.WriteAllText(blocked, "x");   // a file where the folder should be (root ignores mode bits)
        var e = await Assert.ThrowsAsync<DataFolderException>(() =>
            WebTestServer.Start(TestBackend.Sqlite, new() { ["data-dir"] = Path.Combine(blocked, "server"), ["db"] = "" }));
        Assert.Contains(Path.Combine(blocked, "server"), e.Message);
    }
}
