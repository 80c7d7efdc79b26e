using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Desktop.Input;

/// <summary>
/// Turns Ctrl + wheel into a two-finger pinch around the pointer: wheel notches spread or close
/// the fingers over a few frames, and the fingers lift once the wheel has been still for a moment.
/// </summary>
public sealed class PinchEmulator
{
    /// <summary>Finger spread change per wheel notch, in pixels.</summary>
    public const float PixelsPerNotch = 40f;
    private const float StartSpread = 240f;
    private const int IdleFramesToLift = 12;

    private bool active;
    private Vector2 centre;
    private float spread, target;
    private int idleFrames;

    public bool Active => active;
    public float Spread => spread;

    public void Wheel(float notches, Vector2 pointer)
    {
        if (!active)
        {
            active = true;
            centre = pointer;
            spread = target = StartSpread;
        }
        // Wheel away from the user zooms in, as spreading the fingers does.
        target = Math.Clamp(target + notches * PixelsPerNotch, 20f, 2000f);
        idleFrames = 0;
    }

    /// <summary>Writes the fingers for this frame; a held mouse button cancels the pinch.</summary>
    public void Fill(InputFrame frame, bool pointerHeld)
    {
        if (!active) return;
        if (pointerHeld || ++idleFrames > IdleFramesToLift)
        {
            active = false;
            frame.ClearTouches();
            return;
        }
        // Move part of the way each frame so the gesture reads as motion, not a jump.
        spread += (target - spread) * 0.5f;
        if (MathF.Abs(target - spread) < 0.5f) spread = target;
        frame.SetTouch(0, 101, centre - new Vector2(spread / 2f, 0));
        frame.SetTouch(1, 102, centre + new Vector2(spread / 2f, 0));
    }
}
