using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// Scenery only: the lobby camera circles the backdrop slowly, standing a little to the left of
/// its circle so that the board in the middle shows beside the main buttons, not behind them.
/// </summary>
public sealed class LobbyCameraDrift : Component
{
    public float radius = 10.5f;
    public float height = 5.6f;
    public float speed = 3f;
    public float sideShift = 2.5f;
    /// <summary>The point the camera looks at: a little below the board's middle, so that the board sits clear of the advertising strip.</summary>
    public Vector3 target = new(0, -0.3f, 0);
    private float angle = 180f;

    protected override void Update()
    {
        angle += speed * Time.deltaTime;
        float r = angle * MathF.PI / 180f;
        transform.position = new Vector3(MathF.Sin(r) * radius, height, MathF.Cos(r) * radius);
        transform.LookAt(target);
        transform.position -= transform.right * sideShift;
    }
}
