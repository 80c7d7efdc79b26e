using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Content.Effects;

/// <summary>Turns its object about a local axis while it flies (a thrown axe, a spinning orb).</summary>
public sealed class SkillSpin : Component
{
    public Vector3 axis = Vector3.UnitX;
    public float degreesPerSecond = 720f;

    protected override void Update()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degreesPerSecond * Time.deltaTime * MathF.PI / 180f);
        transform.localRotation = transform.localRotation * q;
    }
}
