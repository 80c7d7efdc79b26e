using Warband.Game.AI;
using Warband.Platform.Hosting;

namespace Warband.Content.Tests;

/// <summary>Frame budgets for waits that may hang on the computer's search, which runs on a thread of its own.</summary>
public static class SearchWaits
{
    /// <summary>
    /// Steps until the condition holds, within <paramref name="maxFrames"/> frames as
    /// <see cref="HeadlessHost.RunUntil(Func{bool}, int)"/> does, except that while a search asked for
    /// has not come back (a busy machine can starve its thread far longer than the frames last), frames
    /// go on at the pace of the wall clock, for up to a minute.
    /// </summary>
    public static bool RunUntilSearched(this HeadlessHost host, Func<bool> condition, int maxFrames)
    {
        if (host.RunUntil(condition, maxFrames)) return true;
        if (NewAI.Instance is not { Searching: true }) return false;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (NewAI.Instance is { Searching: true } && clock.Elapsed.TotalSeconds < 60)
        {
            host.Step();
            if (condition()) return true;
            Thread.Sleep(16);
        }
        // the answer has come: the frames it needs to be played out
        return host.RunUntil(condition, maxFrames);
    }
}
