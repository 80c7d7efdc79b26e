using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>The state of one pointer as the event system hands it to widgets (one object per pointer, reused).</summary>
public sealed class PointerEventData
{
    public int pointerId;
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public bool eligibleForClick;
    public bool dragging;
    public int clickCount;
    /// <summary>The graphic under the pointer when it went down.</summary>
    public Graphic? pointerPressRaycast;
    /// <summary>The widget that took the press (the receiver of up and click).</summary>
    public Component? pointerPress;
    /// <summary>The widget that takes drags started from this press (a scroll list above a button).</summary>
    public Component? pointerDrag;
    /// <summary>The graphic under the pointer now.</summary>
    public Graphic? pointerCurrentRaycast;
    /// <summary>True between this pointer's down and up.</summary>
    public bool pressed;
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used;

    public void Use() => used = true;

    internal void ResetPress()
    {
        eligibleForClick = false;
        dragging = false;
        pointerPress = null;
        pointerDrag = null;
        pointerPressRaycast = null;
    }
}
