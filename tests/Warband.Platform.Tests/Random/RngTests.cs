/*
 * Checks the bounds, the repeatability and the spread of RandomStream, and the seeding of the
 * shared Rng. The stream tests each make their own generators with fixed seeds, so their results
 * repeat from run to run and they share no state. The shared generator is tested in a class of its
 * own.
 */
namespace Warband.Platform.Tests.Random;

public class RngTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Int_range_stays_below_the_exclusive_bound_and_reaches_both_ends(int min, int max)
    {
        var r = new RandomStream(1234);
        bool sawMin = false, sawTop = false;
        for (int i = 0; i < 20000; i++)
        {
            int v = r.Range(min, max);
            // The largest allowed value is max - 1; for (5, 6) that leaves 5 as the only result.
            Assert.InRange(v, min, max - 1);
            sawMin |= v == min;
            sawTop |= v == max - 1;
        }
        // Only small ranges can be expected to show both ends in 20000 draws. The cast to long
        // matters for the widest case, where the difference does not fit an int and would wrap to
        // -1.
        if ((long)max - min <= 16) Assert.True(sawMin && sawTop);
    }

    [Fact]
    public void Empty_int_range_gives_min()
    {
        var r = new RandomStream(1);
        Assert.Equal(3, r.Range(3, 3));
        // A bound below min counts as an empty range too and does not throw.
        Assert.Equal(3, r.Range(3, 1));
    }

    [Fact]
    public void Float_range_is_inclusive_and_value_stays_in_unit_interval()
    {
        var r = new RandomStream(99);
        // The starting values are reversed on purpose, so the first draw replaces both or meets
        // them.
        float lo = 1, hi = 0;
        for (int i = 0; i < 100000; i++)
        {
            float v = r.Value;
            Assert.InRange(v, 0f, 1f);
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
            Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
        }
        Assert.True(lo < 0.001f && hi > 0.999f);
        Assert.Equal(1.5f, r.Range(1.5f, 1.5f));
    }

    [Fact]
    public void Same_seed_same_sequence_and_buckets_are_even()
    {
        var a = new RandomStream(7);
        var b = new RandomStream(7);
        var counts = new int[6];
        for (int i = 0; i < 60000; i++)
        {
            int v = a.Range(0, 6);
            Assert.Equal(v, b.Range(0, 6));
            counts[v]++;
        }
        // 60000 draws over 6 buckets give 10000 each on average; the limits allow 6 percent either
        // way.
        foreach (var c in counts) Assert.InRange(c, 9400, 10600);
    }
}

// The shared stream is process-wide, so this runs with the other engine-state tests.
[Collection(Engine.EngineCollection.Name)]
public class SharedRngTests
{
    [Fact]
    public void Seeding_the_shared_stream_repeats_its_sequence()
    {
        Rng.Seed(7);
        var first = (Rng.Range(0, 1000), Rng.Range(-1f, 1f), Rng.value);
        Rng.Seed(7);
        // The draws must come in the same order and with the same bounds as above, since each one
        // moves the stream on.
        Assert.Equal(first, (Rng.Range(0, 1000), Rng.Range(-1f, 1f), Rng.value));
    }
}
