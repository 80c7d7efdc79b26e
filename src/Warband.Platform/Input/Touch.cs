using System.Numerics;

namespace Warband.Platform.Core;

/// <summary>One finger in this frame (screen pixels, origin bottom-left).</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}
