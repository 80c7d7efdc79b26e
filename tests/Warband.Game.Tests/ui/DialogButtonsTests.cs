/*
 * Checks that DialogButtons.Arrange centres a button that is shown alone and puts a pair back at
 * its own places, by reading the anchored positions of two buttons made in code.
 */
using System.Numerics;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.UI;

namespace Warband.Game.Tests.UI;

[Collection("Engine")]
public sealed class DialogButtonsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Button At(float x)
    {
        var go = new GameObject("Button");
        go.AddComponent<RectTransform>().anchoredPosition = new Vector2(x, -80);
        return go.AddComponent<Button>();
    }

    private static float X(Button b) => b.GetComponent<RectTransform>()!.anchoredPosition.X;

    [Fact]
    public void A_lone_button_stands_in_the_middle_and_both_go_back_beside_each_other()
    {
        var ok = At(-90);
        var cancel = At(90);
        // OK alone, Cancel alone, both again: each lone one is centred, and the pair keeps its places
        foreach (var (okShown, cancelShown, okX, cancelX) in new[] { (true, false, 0f, 90f), (false, true, 0f, 0f), (true, true, -90f, 90f) })
        {
            ok.gameObject.SetActive(okShown);
            cancel.gameObject.SetActive(cancelShown);
            // The same two buttons go through all three rounds. By the last one both have been
            // moved to 0, so -90 and 90 have to come from places remembered earlier.
            DialogButtons.Arrange(ok, cancel);
            // A hidden button's place is not compared, so the 90 listed for Cancel in the first
            // round has no effect.
            if (okShown) Assert.Equal(okX, X(ok));
            if (cancelShown) Assert.Equal(cancelX, X(cancel));
        }
        Assert.Equal(-80, ok.GetComponent<RectTransform>()!.anchoredPosition.Y);
    }
}
