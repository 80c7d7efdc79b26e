/*
 * Checks the average and the nearest-rank percentile of recorded frame times, including the case
 * with no frames.
 */
using Warband.Desktop.Diagnostics;

namespace Warband.Desktop.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void Average_and_percentile_follow_nearest_rank()
    {
        var s = new FrameStats();
        for (int i = 1; i <= 100; i++) s.Add(i);
        Assert.Equal(50.5, s.Average, 6);
        Assert.Equal(95, s.Percentile(95));
        Assert.Equal(100, s.Percentile(100));
        // Rank 0 does not exist, so percentile 0 gives the smallest value.
        Assert.Equal(1, s.Percentile(0));
    }

    [Fact]
    public void Spikes_show_in_p95_not_hidden_by_the_average()
    {
        var s = new FrameStats();
        for (int i = 0; i < 90; i++) s.Add(10);
        for (int i = 0; i < 10; i++) s.Add(40);
        // (90×10 + 10×40) / 100 = 13, while rank 95 falls among the ten slow frames at ranks 91 to
        // 100.
        Assert.Equal(13, s.Average, 6);
        Assert.Equal(40, s.Percentile(95));
    }

    [Fact]
    public void Empty_reports_zero()
    {
        var s = new FrameStats();
        Assert.Equal(0, s.Average);
        Assert.Equal(0, s.Percentile(95));
        Assert.Contains("frames: 0", s.Report());
    }
}
