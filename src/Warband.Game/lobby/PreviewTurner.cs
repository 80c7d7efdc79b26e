using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>Turns a 3D preview about its vertical axis while the player drags across the preview's area.</summary>
public sealed class PreviewTurner : Component, IBeginDragHandler, IDragHandler
{
    public Transform? target;
    /// <summary>Degrees per screen pixel of horizontal drag.</summary>
    public float degreesPerPixel = 0.5f;

    public void OnBeginDrag(PointerEventData e) => e.Use();

    public void OnDrag(PointerEventData e)
    {
        if (target == null) return;
        var angles = target.localEulerAngles;
        target.localEulerAngles = new Vector3(angles.X, angles.Y - e.delta.X * degreesPerPixel, angles.Z);
        e.Use();
    }
}
