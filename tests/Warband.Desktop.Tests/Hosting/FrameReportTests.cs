/*
 * Checks that the report averages every frame, the slow first one included, and also names that
 * frame separately.
 */
using Warband.Desktop.Diagnostics;

namespace Warband.Desktop.Tests.Hosting;

public class FrameReportTests
{
    [Fact]
    public void The_first_frame_counts_and_is_named_on_its_own()
    {
        var r = new FrameReport(8);
        r.Start();
        // Over four frames: (300 + 3×20) / 4 = 90 ms, draw calls (150 + 3×8) / 4 = 43.5 ms, draws
        // (42 + 3×6) / 4 = 15.
        r.Add(300, 100, 1, 150, 49, 42, 9000);
        for (int i = 0; i < 3; i++) r.Add(20, 1, 1, 8, 10, 6, 3000);
        Assert.Equal(4, r.Count);
        Assert.Equal(90, r.Average, 6);
        // The 8 and 4 are totals, shown per frame as 2.00 and 1.00.
        string text = r.Report("1920x1080", "llvmpipe", 8, 4);
        Assert.Contains("first frame: 300.00 ms", text);
        Assert.Contains("max: 300.00 ms", text);
        Assert.Contains("draw calls 43.50 ms (pack 2.00, shadow pass 1.00)", text);
        Assert.Contains("15 draws and 4500 indices a frame", text);
    }
}
