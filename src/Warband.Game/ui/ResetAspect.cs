using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Game.UI;

/// <summary>Fits a camera designed for an 800 x 480 screen to the real screen's shape when it is created.</summary>
public sealed class ResetAspect : Component
{
    public Vector2 sizeOrigin = new(800, 480);

    protected override void Awake()
    {
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        if (cam.orthographic)
        {
            if (Screen.width > 0 && sizeOrigin.Y != 0)
                cam.orthographicSize = cam.orthographicSize * (sizeOrigin.X / sizeOrigin.Y) * (Screen.height / (float)Screen.width);
        }
        else
        {
            float half = cam.fieldOfView * MathF.PI / 360f;
            float aspect = Math.Max(0.01f, cam.aspect);
            cam.fieldOfView = 2f * MathF.Atan(MathF.Tan(half) / (aspect / 1.4f)) * 180f / MathF.PI;
        }
    }
}
