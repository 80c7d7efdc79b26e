/*
 * Checks that the static Prefs facade passes reads, writes, deletes and saves on to whatever store
 * is set as its Backing, here a MemoryStore that counts flushes.
 */
using Warband.Platform.Store;

namespace Warband.Platform.Tests.Store;

[Collection(Tests.Engine.EngineCollection.Name)]
public class PrefsTests
{
    [Fact]
    public void Facade_reads_and_writes_through_its_backing_store()
    {
        // Backing is shared by the whole process, so the finally block must put it back even when
        // an assertion fails.
        var previous = Prefs.Backing;
        var mem = new MemoryStore();
        try
        {
            Prefs.Backing = mem;
            Prefs.SetString("Language", "English");
            Prefs.SetFloat("aiLevel", 0.75f);
            Prefs.Save();
            Assert.Equal("English", mem.GetString("Language"));
            Assert.Equal(0.75f, Prefs.GetFloat("aiLevel", 0.5f));
            Assert.Equal(0.5f, Prefs.GetFloat("timeWait", 0.5f));
            Assert.Equal(1, mem.FlushCount);
            Prefs.DeleteKey("Language");
            Assert.False(Prefs.HasKey("Language"));
        }
        finally
        {
            Prefs.Backing = previous;
        }
    }
}
