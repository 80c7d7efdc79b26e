/*
 * Samples a FloatTrack and a TransformTrack holding the same key values and expects equal results
 * under linear, smooth and step easing. Times outside the keys clamp to the end keys. A separate
 * case covers two keys at one time and tracks without keys, where the result depends on the
 * property.
 */
using System.Numerics;
using Warband.Platform.Animation;

namespace Warband.Platform.Tests.Animation;

/// <summary>Both kinds of track find the same keys and ease the same way between them.</summary>
public class TrackSampleTests
{
    [Theory]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Linear, 0.5f, 5f)]
    [InlineData(Interpolation.Linear, 1f, 10f)]
    [InlineData(Interpolation.Linear, 1.25f, 12.5f)]
    [InlineData(Interpolation.Linear, 3f, 20f)]
    [InlineData(Interpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(Interpolation.Smooth, 0.5f, 5f)]
    [InlineData(Interpolation.Step, 1.5f, 10f)]
    [InlineData(Interpolation.Step, 2f, 20f)]
    public void Sampling_between_and_beyond_the_keys(Interpolation interpolation, float time, float expected)
    {
        // The float keys are given out of time order, so the expected values hold only if the
        // track orders them itself. Smooth at 0.25 gives 0.25² × (3 − 0.5) = 0.15625, times 10 is
        // 1.5625.
        var floats = new FloatTrack("", "alpha", [new(2f, 20f), new(0f, 0f), new(1f, 10f)]) { interpolation = interpolation };
        var vectors = new TransformTrack("", TrackProperty.LocalPosition,
            [new(0f, Vector3.Zero), new(1f, new Vector3(10f)), new(2f, new Vector3(20f))]) { interpolation = interpolation };

        Assert.Equal(expected, floats.Sample(time), 4);
        Assert.Equal(expected, vectors.Sample(time).Y, 4);
    }

    [Fact]
    public void Keys_at_one_time_jump_and_empty_tracks_give_the_rest_value()
    {
        var jump = new FloatTrack("", "alpha", [new(0f, 0f), new(1f, 1f), new(1f, 5f), new(2f, 5f)]);
        // At the shared time the earlier of the two keys wins; just after it, sampling starts from
        // the later one.
        Assert.Equal(1f, jump.Sample(1f));
        Assert.Equal(5f, jump.Sample(1.5f));

        Assert.Equal(0f, new FloatTrack().Sample(1f));
        // Scale rests at one, since zero would collapse the object.
        Assert.Equal(Vector3.One, new TransformTrack { property = TrackProperty.LocalScale }.Sample(1f));
        Assert.Equal(Vector3.Zero, new TransformTrack { property = TrackProperty.LocalPosition }.Sample(1f));
    }
}
