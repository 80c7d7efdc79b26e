namespace Warband.Platform.Core;

/// <summary>
/// Gets the pointer first each frame (the UI registers one through <see cref="Input.AddPointerRouter"/>).
/// It reads <see cref="Input"/> and returns true when it took this frame's pointer (a press, drag
/// or release on a widget); the scene then sees <see cref="Input.pointerConsumedByUI"/> set.
/// </summary>
public interface IPointerRouter
{
    bool RoutePointer();
}
