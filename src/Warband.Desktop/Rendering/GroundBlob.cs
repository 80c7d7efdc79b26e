using System.Numerics;

namespace Warband.Desktop.Rendering;

/// <summary>A soft dark disc on the ground under a figure: contact shadow that reads even where the shadow map is coarse.</summary>
public struct GroundBlob
{
    public Vector3 Position;
    public float Radius;
    /// <summary>0..1, fades with the figure.</summary>
    public float Strength;
}
