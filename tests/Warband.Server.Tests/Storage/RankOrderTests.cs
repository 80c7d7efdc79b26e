/*
 * Checks RankOrder by running the same random adds and removes on it and on a sorted list, the
 * model, then comparing their answers. A dictionary from account id to current key tells which key
 * to remove, so an account holds at most one key at a time. The second test pins the key
 * comparison that sorts the model.
 */
using Warband.Server.Storage.Ranks;

namespace Warband.Server.Tests.Storage;

/// <summary>The blocked order against a plain sorted list, through enough changes to split and empty blocks many times.</summary>
public class RankOrderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3000)]
    public void Counts_before_any_key_match_a_sorted_list_through_adds_and_removes(int preloaded)
    {
        var rng = new Random(preloaded + 1);
        // Only 6 * 4 * 5 = 120 value combinations serve up to 6000 ids, so ties are common and the
        // id often decides the order.
        RankKey Random(long id) => new(rng.Next(6), rng.Next(4), rng.Next(-2, 3) * 10, id);
        var model = new List<RankKey>();
        for (int i = 0; i < preloaded; i++) model.Add(Random(i));
        model.Sort();
        var order = RankOrder.FromSorted(model);
        var present = new Dictionary<long, RankKey>(model.Select(k => KeyValuePair.Create(k.AccountId, k)));

        for (int step = 0; step < 20_000; step++)
        {
            long id = rng.Next(6000);
            if (present.TryGetValue(id, out var old))
            {
                Assert.True(order.Remove(old));
                model.RemoveAt(model.BinarySearch(old));
                present.Remove(id);
                Assert.False(order.Remove(old));
            }
            // Mostly re-add at a new key (an upload); sometimes leave it out, so blocks drain and vanish.
            if (rng.NextDouble() < (step < 15_000 ? 0.8 : 0.3))
            {
                var key = Random(id);
                order.Add(key);
                int at = model.BinarySearch(key);
                // The id's old key is gone by now, so the search misses and returns the complement
                // of the insertion index.
                model.Insert(~at, key);
                present[id] = key;
            }
            if (step % 97 == 0 || model.Count < 3)
            {
                var probe = Random(rng.Next(6000));
                int found = model.BinarySearch(probe);
                // Hit or miss, the index equals the number of keys sorting before the probe.
                int expected = found >= 0 ? found : ~found;
                Assert.Equal(expected, order.CountBefore(probe));
            }
        }
        Assert.Equal(model.Count, order.Count);
        // Samples at most 300 positions: 3000 keys, for example, give a stride of 11.
        for (int i = 0; i < model.Count; i += 1 + model.Count / 300) Assert.Equal(i, order.CountBefore(model[i]));
        foreach (var key in model) Assert.True(order.Remove(key));
        Assert.Equal(0, order.Count);
        Assert.Equal(0, order.CountBefore(Random(1)));
    }

    [Fact]
    public void Ranking_order_is_wins_then_draws_then_experience_then_the_older_account()
    {
        var keys = new[] { new RankKey(2, 0, 0, 9), new RankKey(1, 5, 0, 1), new RankKey(1, 5, -3, 2), new RankKey(1, 5, -3, 7), new RankKey(0, 0, 100, 3) };
        var shuffled = keys.Reverse().ToArray();
        Array.Sort(shuffled);
        Assert.Equal(keys, shuffled);
    }
}
