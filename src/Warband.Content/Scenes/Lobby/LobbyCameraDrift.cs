using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// Scenery only: the lobby camera circles the backdrop slowly, standing a little to the left of
/// its circle so that the board in the middle shows beside the main buttons, not behind them.
/// </summary>
public sealed class LobbyCameraDrift : Component
{
    public float radius = 14f;
    public float height = 6.5f;
    public float speed = 3f;
    public float sideShift = 2.2f;
    private float angle = 180f;

    protected override void Update()
    {
        angle += speed * Time.deltaTime;
        float r = angle * MathF.PI / 180f;
        transform.position = new Vector3(MathF.Sin(r) * radius, height, MathF.Cos(r) * radius);
        transform.LookAt(new Vector3(0, 1.5f, 0));
        transform.position -= transform.right * sideShift;
    }
}
