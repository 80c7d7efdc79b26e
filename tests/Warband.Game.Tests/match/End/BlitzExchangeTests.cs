using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Hosting;

namespace Warband.Game.Tests.Match.End;

[Collection("Engine")]
public class BlitzExchangeTests
{
    [Theory]
    [InlineData(200, 100f, 700, 99.5f)] // sent 0.5 s ago
    [InlineData(950, 42f, 950, 42f)]    // the device's own call
    [InlineData(900, 60f, 100, 59.8f)]  // sent at .900, arrived at .100 of the next second
    public void The_opponents_clock_arrives_less_the_time_it_travelled(int sentMs, float sentTime, int ownMs, float expected)
    {
        using var host = new HeadlessHost();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.ReceiveBlitzClock(sentMs, sentTime, ownMs);
        Assert.Equal(expected, gm.timeBlitzCounter, 3);
    }
}
