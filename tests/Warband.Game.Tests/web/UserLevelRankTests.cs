/*
 * Checks the rank level, which rises after three wins or ten matches, whichever comes first, and
 * the badge and bar that show it. Each test gets a fresh in-memory store behind the global Prefs,
 * a host, and a rank object from NewRank. Play then feeds match results in, and the tests compare
 * the object's fields with the entries it wrote. Prefs.Backing is shared state, so it has to be
 * put back after each test.
 */
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Images;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Tests.Web;

[Collection("Engine")]
public sealed class UserLevelRankTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this still holds the previous store
    /// when the constructor swaps in its own.
    /// </summary>
    private readonly IKeyValueStore saved = Prefs.Backing;
    private readonly MemoryStore store = new();
    private readonly HeadlessHost host = new();

    public UserLevelRankTests() => Prefs.Backing = store;

    public void Dispose()
    {
        Prefs.Backing = saved;
        host.Dispose();
    }

    [Fact]
    public void Three_wins_raise_the_level_at_the_third_however_many_losses_lie_between()
    {
        var rank = NewRank();
        // Seven matches with two wins stay below both limits. The next win is the third win but
        // just the eighth match, so the wins decide, and both counters restart at zero.
        Play(rank, true, false, false, true, false, false, false);
        Assert.Equal(0, rank.currentLevel);
        Play(rank, true);
        Assert.Equal(1, rank.currentLevel);
        Assert.Equal(1, store.GetInt("currentRankLevel", -1));
        Assert.Equal((0, 0), Progress());
    }

    [Fact]
    public void Ten_matches_without_a_win_raise_the_level()
    {
        var rank = NewRank();
        Play(rank, Enumerable.Repeat(false, 9).ToArray());
        Assert.Equal(0, rank.currentLevel);
        Assert.Equal(0.9f, rank.barValue, 3);
        Play(rank, false);
        Assert.Equal(1, rank.currentLevel);
        Assert.Equal(0f, rank.barValue);
    }

    [Fact]
    public void Two_wins_count_as_battles_too_so_eight_more_matches_reach_ten()
    {
        var rank = NewRank();
        Play(rank, true, true);
        Play(rank, Enumerable.Repeat(false, 7).ToArray());
        // The wins count in both numbers: 2 wins + 7 losses = 9 battles, so one more loss reaches
        // ten.
        Assert.Equal((2, 9), Progress());
        Assert.Equal(0, rank.currentLevel);
        Play(rank, false);
        Assert.Equal(1, rank.currentLevel);
    }

    [Fact]
    public void The_bar_shows_the_larger_share_and_a_refresh_counts_nothing()
    {
        var rank = NewRank();
        Play(rank, true, true, false, false);
        Assert.Equal((2, 4), Progress());
        // Two of three wins is 0.667 and four of ten battles is 0.4; the larger share is shown.
        Assert.Equal(2f / 3f, rank.barValue, 3);
        Assert.Equal(2f / 3f, rank.rankSprite!.transform.Find("Slider")!.GetComponent<Slider>()!.value, 3);
        rank.UpdateLevelRank(true, true);
        Assert.Equal((2, 4), Progress());
    }

    [Fact]
    public void Progress_entries_that_hold_no_integer_count_from_zero()
    {
        store.SetString("successiveWin", "lots");
        store.SetFloat("totalBattle", 3.5f);
        store.SetString("currentRankLevel", "high");
        var rank = NewRank();
        Assert.Equal(0, rank.currentLevel);
        Play(rank, true);
        Assert.Equal((1, 1), Progress());
    }

    [Fact]
    public void The_badge_clamps_the_level_after_its_refresh_delay_and_a_second_copy_destroys_itself()
    {
        store.SetInt("currentRankLevel", 1);
        var rank = NewRank();
        Assert.Same(rank.sprites[1], rank.rankSprite!.sprite);
        // Upgrading from 40 stores 41 unclamped. Only the badge index is held to the list, here
        // the last of four, and the old badge stays until the delay has passed.
        rank.currentLevel = 40;
        rank.UpgradeLevelRank();
        Assert.Same(rank.sprites[1], rank.rankSprite.sprite);
        host.RunFor(0.6f);
        Assert.Same(rank.sprites[^1], rank.rankSprite.sprite);
        Assert.Equal(41, store.GetInt("currentRankLevel", 0));

        var copy = NewRank();
        host.Step();
        Assert.Same(rank, UserLevelRank.Instance);
        // The variable still holds a reference; a destroyed object compares equal to null once a
        // frame has run.
        Assert.True(copy == null);
    }

    [Fact]
    public void The_opponent_badge_shows_a_random_badge_of_the_list()
    {
        var rank = NewRank();
        Assert.False(rank.enemyBag!.activeSelf);
        rank.HideOrShowEnemy(true);
        Assert.True(rank.enemyBag.activeSelf);
        Assert.Contains(rank.enemyBag.transform.GetChild(2).GetComponent<Image>()!.sprite, rank.sprites);
    }

    /// <summary>
    /// The default of -1 tells a missing entry from a counter that was reset to 0.
    /// </summary>
    private (int Wins, int Battles) Progress() => (store.GetInt("successiveWin", -1), store.GetInt("totalBattle", -1));

    private static void Play(UserLevelRank rank, params bool[] wins)
    {
        foreach (var w in wins) rank.UpdateLevelRank(w, false);
    }

    private static UserLevelRank NewRank()
    {
        var go = new GameObject("Rank");
        UserLevelRank rank;
        // Start-up is held back until the block ends, so the component finds its sprites, badge,
        // slider and enemy parts already set.
        using (EngineRuntime.DeferLifecycle())
        {
            rank = go.AddComponent<UserLevelRank>();
            for (int i = 0; i < 4; i++) rank.sprites.Add(Sprite.Create(new ImageData(2, 2), "badge" + i));
            rank.rankSprite = new GameObject("Badge", go.transform).AddComponent<Image>();
            new GameObject("Slider", rank.rankSprite.transform).AddComponent<Slider>();
            rank.enemyBag = new GameObject("Enemy", go.transform);
            for (int i = 0; i < 3; i++) new GameObject("Part" + i, rank.enemyBag.transform).AddComponent<Image>();
        }
        return rank;
    }
}
