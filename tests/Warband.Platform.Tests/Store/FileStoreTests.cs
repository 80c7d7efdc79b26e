/*
 * Exercises FileStore against real files, including crashes in mid-flush and damaged content. Most
 * cases write a known baseline, disturb the file or the flush, and then open a new FileStore on
 * the same path, since only a new instance shows what reached the disk. The store keeps its data
 * in the main file, a temporary file that is renamed into place, a backup of the previous version
 * and a ".bad" copy of content it could not read. Captured log lines are counted too, because one
 * problem should give one line.
 */
using System.Text;
using Warband.Platform.Core;
using Warband.Platform.Store;

namespace Warband.Platform.Tests.Store;

public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own directory and leftovers
    /// cannot leak between cases.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wb-store-" + Guid.NewGuid().ToString("N"));
    private string StorePath => Path.Combine(dir, "prefs.store");

    public void Dispose()
    {
        // A test that wrote nothing may have no directory; DirectoryNotFoundException is an
        // IOException, so that case is swallowed here too.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Throws at a chosen step of a flush, the way a crash would stop it there.</summary>
    private sealed class CrashingFiles(string step) : StoreFiles
    {
        public override void WriteDurable(string path, byte[] data)
        {
            if (step == "write")
            {
                // Half the bytes reach the disk, then the process dies.
                File.WriteAllBytes(path, data[..(data.Length / 2)]);
                throw new IOException("simulated crash");
            }
            base.WriteDurable(path, data);
        }

        public override void Move(string from, string to)
        {
            // Fails only when the temporary file is being moved, so any other move in the same
            // flush still goes through.
            if (step == "rename" && from.EndsWith(".tmp", StringComparison.Ordinal)) throw new IOException("simulated crash");
            base.Move(from, to);
        }
    }

    /// <summary>
    /// Uses the normal file layer, so the flush succeeds. The values cover non-ASCII text, a line
    /// break, a negative number and an empty key, which the file format must carry unchanged.
    /// </summary>
    private void WriteBaseline()
    {
        var s = new FileStore(StorePath);
        s.SetString("NAME", "Ada ünïcode\nline");
        s.SetInt("COINCOUNT", -42);
        s.SetFloat("volumeAction", 0.3f);
        s.SetString("", "empty key");
        s.Flush();
    }

    private static void AssertBaseline(FileStore s)
    {
        Assert.Equal("Ada ünïcode\nline", s.GetString("NAME"));
        Assert.Equal(-42, s.GetInt("COINCOUNT"));
        Assert.Equal(0.3f, s.GetFloat("volumeAction"));
        Assert.Equal("empty key", s.GetString(""));
    }

    [Fact]
    public void Typed_values_survive_a_restart_and_types_do_not_mix()
    {
        WriteBaseline();
        var s = new FileStore(StorePath);
        AssertBaseline(s);
        Assert.True(s.HasKey("COINCOUNT"));
        // A key holding another type reads as the default, as an absent one does.
        Assert.Equal(7, s.GetInt("NAME", 7));
        // No conversion takes place: the stored -42 is not widened to a float, and the default
        // comes back.
        Assert.Equal(0.5f, s.GetFloat("COINCOUNT", 0.5f));
        Assert.Equal("dflt", s.GetString("volumeAction", "dflt"));
        s.Delete("COINCOUNT");
        s.Flush();
        Assert.False(new FileStore(StorePath).HasKey("COINCOUNT"));
        s.DeleteAll();
        s.Flush();
        Assert.Empty(new FileStore(StorePath).Keys);
    }

    [Theory]
    [InlineData("write")]
    [InlineData("rename")]
    public void A_crash_during_flush_leaves_the_old_values_readable(string step)
    {
        WriteBaseline();
        var s = new FileStore(StorePath, new CrashingFiles(step));
        s.SetInt("COINCOUNT", 999);
        using var cap = Debug.Capture();
        s.Flush();   // never throws to the caller
        // The exception from the file layer must end up as exactly one log line.
        Assert.Single(cap.Lines);

        // Opening the path again decides what becomes of the leftover temporary file. A
        // half-written one is dropped and the old values stay; a complete one is adopted, giving
        // 999. Either way it must be gone afterwards.
        var reopened = new FileStore(StorePath);
        if (step == "write")
            AssertBaseline(reopened);
        else
            // The new file was complete on disk before the crash, so nothing is lost at all.
            Assert.Equal(999, reopened.GetInt("COINCOUNT"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void A_failed_flush_is_retried_by_the_next_one()
    {
        WriteBaseline();
        var s = new FileStore(StorePath, new CrashingFiles("write"));
        s.SetInt("COINCOUNT", 5);
        s.Flush();
        // The store must stay dirty after a failure, or a later Flush could take the change for
        // saved.
        Assert.True(s.IsDirty);
        Assert.Equal(-42, new FileStore(StorePath).GetInt("COINCOUNT"));
    }

    [Theory]
    [InlineData("truncate")]
    [InlineData("flip")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_damaged_file_falls_back_to_the_backup_with_one_log_line(string damage)
    {
        // Two flushes are needed to get a backup. It holds -42 while the main file holds 100, so
        // reading -42 later proves that the backup was used.
        WriteBaseline();
        var second = new FileStore(StorePath);
        second.SetInt("COINCOUNT", 100);
        second.Flush();   // the baseline is now the backup

        var bytes = File.ReadAllBytes(StorePath);
        // The flip keeps the length and changes one bit in the middle, so a size check alone would
        // not notice it; the last arm covers a file of zero bytes.
        byte[] broken = damage switch
        {
            "truncate" => bytes[..(bytes.Length - 10)],
            "flip" => Flip(bytes, bytes.Length / 2),
            "garbage" => Encoding.UTF8.GetBytes("not a store at all"),
            _ => [],
        };
        File.WriteAllBytes(StorePath, broken);

        using var cap = Debug.Capture();
        var s = new FileStore(StorePath);
        AssertBaseline(s);
        Assert.Single(cap.Lines);
        Assert.Contains("backup", cap.Lines[0]);

        // The repair must not push the damaged file over the good backup.
        s.Flush();
        AssertBaseline(new FileStore(StorePath));
        // Damages the main file a second time. Recovery works again only if the flush above left
        // good values in the backup.
        File.WriteAllBytes(StorePath, broken);
        AssertBaseline(new FileStore(StorePath));
    }

    [Fact]
    public void Damaged_file_without_backup_starts_empty_and_is_kept_aside()
    {
        Directory.CreateDirectory(dir);
        // Starts like a store file but must still be refused as a whole, so Keys is empty. The
        // same text is later expected in the ".bad" file, even after a new flush.
        const string damaged = "WARBAND-STORE 1\ni QQ== 1\n";
        File.WriteAllText(StorePath, damaged);
        using var cap = Debug.Capture();
        var s = new FileStore(StorePath);
        Assert.Empty(s.Keys);
        Assert.Single(cap.Lines);
        Assert.Contains(StorePath + ".bad", cap.Lines[0]);
        s.SetInt("x", 1);
        s.Flush();
        Assert.Equal(1, new FileStore(StorePath).GetInt("x"));
        Assert.Equal(damaged, File.ReadAllText(StorePath + ".bad"));
    }

    [Fact]
    public void Missing_file_is_a_fresh_install_without_log_lines()
    {
        using var cap = Debug.Capture();
        var s = new FileStore(StorePath);
        Assert.Empty(s.Keys);
        Assert.Empty(cap.Lines);
        Assert.Equal(-2, s.GetInt("AVATAR_INDEX", -2));
    }

    private static byte[] Flip(byte[] b, int at)
    {
        // Works on a copy so the caller's bytes stay intact. XOR with 1 toggles the lowest bit, so
        // 0x41 becomes 0x40.
        var c = (byte[])b.Clone();
        c[at] ^= 0x01;
        return c;
    }
}
