using System.Numerics;

namespace Warband.Platform.Core;

/// <summary>
/// A physics body as scene data. The engine simulates no dynamics (the game only casts rays), so
/// these settings are kept for the code that reads or sets them.
/// </summary>
public class Rigidbody : Component
{
    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;
    public bool freezeRotation;
    public Vector3 velocity;
    public Vector3 angularVelocity;
}
