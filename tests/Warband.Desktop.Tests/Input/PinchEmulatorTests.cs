/*
 * Checks how mouse-wheel notches are turned into a two-finger pinch. Wheel only sets the target;
 * each Fill call then moves the fingers one step and writes the touches into the frame, until the
 * gesture ends or a held pointer cancels it.
 */
using System.Numerics;
using Warband.Desktop.Input;
using Warband.Platform.Core;

namespace Warband.Desktop.Tests.Input;

public class PinchEmulatorTests
{
    [Fact]
    public void Wheel_spreads_two_fingers_over_frames_then_lifts_them()
    {
        var p = new PinchEmulator();
        var frame = new InputFrame();
        var centre = new Vector2(400, 300);
        p.Wheel(2, centre);
        var spreads = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            p.Fill(frame, pointerHeld: false);
            Assert.Equal(2, frame.touchCount);
            spreads.Add(p.Spread);
        }
        // Moves towards start + 2 notches, never past it, a bit every frame.
        Assert.True(spreads.Zip(spreads.Skip(1)).All(s => s.Second > s.First));
        // The fingers start 240 apart, so two notches may take them to 240 + 2 × PixelsPerNotch at
        // most.
        Assert.True(spreads[^1] <= 240 + 2 * PinchEmulator.PixelsPerNotch);
        // The limit of 20 frames makes a gesture that never ends fail the next check instead of
        // looping forever.
        for (int i = 0; i < 20 && p.Active; i++) p.Fill(frame, false);
        Assert.False(p.Active);
        Assert.Equal(0, frame.touchCount);
    }

    [Fact]
    public void Wheel_towards_the_user_closes_the_fingers_and_a_click_cancels()
    {
        var p = new PinchEmulator();
        var frame = new InputFrame();
        p.Wheel(-1, new Vector2(100, 100));
        p.Fill(frame, false);
        Assert.True(p.Spread < 240);
        // The cancel takes effect in this same frame, so the held pointer never shares a frame
        // with the two emulated touches.
        p.Fill(frame, pointerHeld: true);
        Assert.False(p.Active);
        Assert.Equal(0, frame.touchCount);
    }
}
