using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.Lobby;

/// <summary>Scenery only: a waiting sign that turns while it is shown.</summary>
public sealed class UiSpinner : Component
{
    public float degreesPerSecond = -240f;
    private float angle;

    protected override void Update()
    {
        angle += Time.unscaledDeltaTime * degreesPerSecond;
        transform.localEulerAngles = new Vector3(0, 0, angle);
    }
}
