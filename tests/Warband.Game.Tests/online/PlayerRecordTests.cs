/*
 * Checks how data that arrives from another player is turned into a record of 14 text entries that
 * the game can use. Clean either refuses a record by returning null or repairs it entry by entry,
 * and Join packs one into a single string that is split at slashes again. The private room name is
 * checked here too, as text derived from a key. The tests share the Record helper and no state.
 */
using Warband.Game.Online;

namespace Warband.Game.Tests.Online;

public class PlayerRecordTests
{
    /// <summary>
    /// Builds a fresh valid record of 14 entries and overwrites the given places, so a test shows
    /// just the entries it spoils. An index outside 0 to 13 throws.
    /// </summary>
    private static string[] Record(params (int Index, string Value)[] changes)
    {
        var r = new[] { "1", "3", "Ann", "2", "-1", "1", "acc", "FR", "", "", "", "", "", "" };
        foreach (var (i, v) in changes) r[i] = v;
        return r;
    }

    [Fact]
    public void A_record_that_names_no_army_is_refused()
    {
        // Null, two entries, a first entry that is no number or is negative, and 40 null entries
        // are each refused as a whole instead of being repaired.
        Assert.Null(PlayerRecord.Clean(null, null));
        Assert.Null(PlayerRecord.Clean(["1", "2"], null));
        Assert.Null(PlayerRecord.Clean(Record((0, "x")), null));
        Assert.Null(PlayerRecord.Clean(Record((0, "-3")), null));
        Assert.Null(PlayerRecord.Clean(new string[40], null));
    }

    [Theory]
    [InlineData(1, "9999999999", "-2")]   // avatar that is no number
    [InlineData(3, "-4", "0")]            // map below the list
    [InlineData(4, "NaN", "-1")]          // clock
    [InlineData(4, "1e12", "-1")]
    [InlineData(7, "<b>US</b>", "")]      // country that is no code
    [InlineData(2, "<color=red>Eve</color>\n", "color=redEve/color")] // a name stays plain text
    public void Entries_out_of_range_fall_back_to_safe_values(int index, string sent, string kept)
    {
        var clean = PlayerRecord.Clean(Record((index, sent)), null)!;
        Assert.Equal(kept, clean[index]);
        // The name shows that repairing one entry leaves another alone. It is skipped for index 2,
        // where the name itself is the entry under test.
        if (index != 2) Assert.Equal("Ann", clean[2]);
    }

    [Fact]
    public void A_short_record_is_filled_up_and_long_entries_are_cut()
    {
        // Eight entries go in, so places 8 to 13 have to be filled with empty text.
        var clean = PlayerRecord.Clean(["0", "1", new string('n', 5000), "0", "-1", "0", "", ""], null)!;
        Assert.Equal(14, clean.Length);
        Assert.Equal(PlayerRecord.MaxEntryChars, clean[2].Length);
        Assert.All(clean[8..], e => Assert.Equal("", e));
    }

    [Fact]
    public void A_private_room_name_keeps_the_key_out_of_sight_and_within_the_service_limit()
    {
        // The same key has to give the same name on each call, or the room could not be found
        // again from the key.
        string a = PrivateRoomName.For("privatemy key"), b = PrivateRoomName.For("privatemy key");
        Assert.Equal(a, b);
        Assert.NotEqual(a, PrivateRoomName.For("privatemy kez"));
        Assert.DoesNotContain("key", a);
        Assert.True(PrivateRoomName.For("private" + new string('k', 500)).Length <= 64);
    }

    [Fact]
    public void A_record_for_a_spectator_splits_back_into_the_same_entries()
    {
        // A slash left inside the name would split into an extra entry and push the later ones up
        // by one. Join therefore has to replace it, and entry 3 still reading "2" shows that
        // nothing moved.
        var record = Record((2, "A/B"), (8, "1;2=3=4"));
        var back = PlayerRecord.Clean(PlayerRecord.Join(record).Split('/'), null)!;
        Assert.Equal(14, back.Length);
        Assert.Equal("A|B", back[2]);
        Assert.Equal("2", back[3]);
        Assert.Equal("1;2=3=4", back[8]);
    }
}
