using System.Numerics;
using System.Text;

namespace Warband.Platform.Core;

/// <summary>
/// What the host saw this frame, handed to the frame loop: the pointer (mouse or the first finger),
/// extra fingers, keys held, keys tapped within the frame, the wheel and typed text. The host keeps
/// one instance and updates it; held states persist, the per-frame parts (taps, wheel, text) are
/// cleared by the loop after it read them. Screen coordinates: pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputFrame
{
    public const int MaxTouches = 10;

    internal readonly bool[] keysHeld = new bool[(int)KeyCode.Count];
    internal readonly bool[] keysTapped = new bool[(int)KeyCode.Count];
    internal readonly Vector2[] touchPositions = new Vector2[MaxTouches];
    internal readonly int[] touchIds = new int[MaxTouches];

    /// <summary>Pointer position in screen pixels (bottom-left origin).</summary>
    public Vector2 pointerPosition;

    /// <summary>Primary button (left mouse button or the finger) held down.</summary>
    public bool pointerHeld;

    public bool rightButtonHeld;
    public bool middleButtonHeld;

    /// <summary>False when the pointer is outside the window.</summary>
    public bool pointerPresent = true;

    /// <summary>Wheel movement this frame (y: positive away from the user).</summary>
    public Vector2 wheel;

    /// <summary>Characters typed this frame ('\b' for backspace, '\n' for Enter).</summary>
    public readonly StringBuilder text = new();

    /// <summary>
    /// Fingers this frame when the host reports touches itself (for example the two fingers of an
    /// emulated pinch); 0 means the pointer acts as the only finger.
    /// </summary>
    public int touchCount { get; private set; }

    public void SetKey(KeyCode key, bool held)
    {
        if (key is > KeyCode.None and < KeyCode.Count) keysHeld[(int)key] = held;
    }

    public bool IsKeyHeld(KeyCode key) => key is > KeyCode.None and < KeyCode.Count && keysHeld[(int)key];

    /// <summary>A press and release within this frame: the key reads as down and up this frame.</summary>
    public void TapKey(KeyCode key)
    {
        if (key is > KeyCode.None and < KeyCode.Count) keysTapped[(int)key] = true;
    }

    public void ReleaseAllKeys() => Array.Clear(keysHeld);

    /// <summary>Sets the extra fingers for this frame (ids stay stable while a finger is down).</summary>
    public void SetTouch(int index, int fingerId, Vector2 position)
    {
        if ((uint)index >= MaxTouches) throw new ArgumentOutOfRangeException(nameof(index));
        touchIds[index] = fingerId;
        touchPositions[index] = position;
        if (index >= touchCount) touchCount = index + 1;
    }

    public void ClearTouches() => touchCount = 0;

    /// <summary>Clears the per-frame parts; the loop calls it after each frame.</summary>
    public void EndFrame()
    {
        Array.Clear(keysTapped);
        wheel = Vector2.Zero;
        text.Clear();
    }
}
