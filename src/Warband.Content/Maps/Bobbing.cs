using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Content.Maps;

/// <summary>Floats an object up and down and rocks it a little (boats, floating islands, clouds), optionally drifting round the centre.</summary>
public sealed class Bobbing : Component
{
    public float amplitude = 0.1f;
    public float period = 3f;
    public float rock = 3f;
    public float phase;
    /// <summary>Degrees per second round the world's vertical axis through the origin (0 = stay).</summary>
    public float orbit;
    private Vector3 _rest;
    private Quaternion _restRot;
    private float _t;

    protected override void Start()
    {
        _rest = transform.localPosition;
        _restRot = transform.localRotation;
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        float s = MathF.Sin((_t / period + phase) * MathF.Tau);
        float c = MathF.Cos((_t / period + phase) * MathF.Tau);
        var pos = _rest + new Vector3(0, amplitude * s, 0);
        var rot = _restRot * Quaternion.CreateFromYawPitchRoll(0, rock * c * MathF.PI / 180, rock * 0.6f * s * MathF.PI / 180);
        if (orbit != 0)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, orbit * _t * MathF.PI / 180);
            pos = Vector3.Transform(pos, q);
            rot = q * rot;
        }
        transform.localPosition = pos;
        transform.localRotation = rot;
    }
}
