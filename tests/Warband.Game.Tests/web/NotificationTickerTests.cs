using System.Numerics;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.UI;

namespace Warband.Game.Tests.Web;

[Collection("Engine")]
public class NotificationTickerTests
{
    private static (HeadlessHost Host, NotificationInGame Ticker) Strip(bool loop)
    {
        var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var strip = UIFactory.CreateRect(canvas.transform, "Strip", new Vector2(400, 30));
        var ticker = strip.gameObject.AddComponent<NotificationInGame>();
        ticker.itemMes = UIFactory.CreateText(strip, "Item", "", new Vector2(10, 30));
        ticker.allowLoop = loop;
        return (host, ticker);
    }

    [Fact]
    public void Notices_start_at_the_right_edge_one_after_another_and_the_first_goes_to_the_end_when_it_has_left()
    {
        var (host, ticker) = Strip(loop: true);
        using var _ = host;
        ticker.contentMes = ["one", "a longer notice", "x"];
        ticker.UpdateData();
        var x = ticker.listRect.Select(r => r.anchoredPosition.X).ToArray();
        var w = ticker.listLenght.ToArray();
        Assert.Equal(400f, x[0]);
        Assert.Equal(x[0] + w[0] + ticker.space, x[1], 3);
        Assert.Equal(x[1] + w[1] + ticker.space, x[2], 3);
        Assert.False(ticker.itemMes!.gameObject.activeSelf);
        var first = ticker.listRect[0];
        // frame by frame until the first notice has wholly left the strip
        Assert.True(host.RunUntil(() => ticker.listRect[0] != first, 60 * 200));
        Assert.Same(first, ticker.listRect[^1]);
        Assert.True(host.Frames >= (400f + w[0]) / ticker.speed * 60f - 2, $"it left only once wholly out ({host.Frames} frames, width {w[0]}, speed {ticker.speed})");
        Assert.Equal(Math.Max(ticker.listRect[^2].anchoredPosition.X + ticker.listLenght[^2] + ticker.space, 400f), first.anchoredPosition.X, 3);
    }

    [Fact]
    public void Without_loop_the_ticker_hides_when_the_first_has_left_and_no_notice_shows_nothing()
    {
        var (host, ticker) = Strip(loop: false);
        using var _ = host;
        ticker.contentMes = ["only"];
        ticker.UpdateData();
        host.RunFor((400f + ticker.listLenght[0]) / ticker.speed + 0.1f);
        Assert.False(ticker.gameObject.activeSelf);
        Assert.False(ticker.mesRun);

        ticker.gameObject.SetActive(true);
        ticker.contentMes = [];
        ticker.UpdateData();
        Assert.Empty(ticker.listRect);
        Assert.False(ticker.gameObject.activeSelf);
    }
}
