/*
 * Drives a notice ticker through a headless host and checks where its notices stand and when it
 * hides. A test puts a NotificationInGame on a 400-wide strip, fills contentMes and calls
 * UpdateData, which lays the notices out. It then lets frames run and reads back listRect and
 * listLenght, two lists that share their index: position and width of the same notice. The
 * language test takes its host from a fixture, because the text tables must be in place before the
 * translator starts.
 */
using System.Numerics;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.UI;

namespace Warband.Game.Tests.Web;

[Collection("Engine")]
public class NotificationTickerTests
{
    /// <summary>
    /// Builds the host before any UI object and hands it back undisposed, so the caller has to
    /// dispose it. The item text is the template for the notices and must be set before UpdateData.
    /// </summary>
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
        // Held by reference, since the list is reordered while running and index 0 will then mean
        // another notice.
        var first = ticker.listRect[0];
        // frame by frame until the first notice has wholly left the strip
        Assert.True(host.RunUntil(() => ticker.listRect[0] != first, 60 * 200));
        Assert.Same(first, ticker.listRect[^1]);
        // The first notice travels the strip plus its own width. With width 40 and speed 80 that
        // is 440 / 80 * 60 = 330 frames; two frames are allowed for rounding.
        Assert.True(host.Frames >= (400f + w[0]) / ticker.speed * 60f - 2, $"it left only once wholly out ({host.Frames} frames, width {w[0]}, speed {ticker.speed})");
        // It queues behind the notice now before it, but no further left than the right edge at
        // 400.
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

        // The first half left the ticker hidden, so it is shown again; otherwise the last check
        // would prove nothing about an empty list.
        ticker.gameObject.SetActive(true);
        ticker.contentMes = [];
        ticker.UpdateData();
        Assert.Empty(ticker.listRect);
        Assert.False(ticker.gameObject.activeSelf);
    }

    [Fact]
    public void Known_notices_show_in_the_chosen_language_and_follow_a_change_of_it()
    {
        using var f = new Warband.Game.Tests.UI.LanguageFixture();
        f.List("English", "French")
            .Table("English", "NOTICE_WELCOME_TO_WARBAND_CHESS=Welcome to Warband Chess!\n")
            .Table("French", "NOTICE_WELCOME_TO_WARBAND_CHESS=Bienvenue dans Warband Chess, et bonne partie !\n")
            .Chosen("English");
        Warband.Game.UI.Translator.StartUp();
        var host = f.Host;
        var strip = UIFactory.CreateRect(UIFactory.CreateCanvas().transform, "Strip", new Vector2(400, 30));
        var ticker = strip.gameObject.AddComponent<NotificationInGame>();
        ticker.itemMes = UIFactory.CreateText(strip, "Item", "", new Vector2(10, 30));
        ticker.allowLoop = true;
        ticker.contentMes = ["Welcome to Warband Chess!", "Prize: 300 coins"];
        ticker.UpdateData();
        Text Item(int i) => ticker.listRect[i].GetComponent<Text>()!;
        Assert.Equal("Welcome to Warband Chess!", Item(0).text);
        float englishWidth = ticker.listLenght[0];

        Warband.Game.UI.Translator.Change("French");
        Warband.Game.UI.Translator.UpdateText(true);
        host.Step(2);
        Assert.Equal("Bienvenue dans Warband Chess, et bonne partie !", Item(0).text);
        // a notice the tables do not know stays as sent; the next one moves along with the longer text
        Assert.Equal("Prize: 300 coins", Item(1).text);
        Assert.True(ticker.listLenght[0] > englishWidth);
        Assert.Equal(ticker.listRect[0].anchoredPosition.X + ticker.listLenght[0] + ticker.space, ticker.listRect[1].anchoredPosition.X, 3);
    }
}
