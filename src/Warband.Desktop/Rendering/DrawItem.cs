using System.Numerics;
using Warband.Platform.Images;
using PlatformMesh = Warband.Platform.Rendering.Mesh;

namespace Warband.Desktop.Rendering;

/// <summary>One mesh to draw this frame, already resolved from the scene graph.</summary>
public struct DrawItem
{
    public PlatformMesh Mesh;
    /// <summary>Object to world, System.Numerics convention (row vectors, translation in M41..M43).</summary>
    public Matrix4x4 World;
    /// <summary>Material tint times vertex colours; alpha below 1 sends the item to the blended pass.</summary>
    public Vector4 Color;
    public ImageData? Texture;
    /// <summary>0 matte .. 1 glossy: strength and tightness of the highlight.</summary>
    public float Gloss;
    /// <summary>Adds light of its own (markers, glowing weapons), 0..1.</summary>
    public float Emission;
    public bool CastsShadow;
    /// <summary>Drawn without light or fog (markers, effects).</summary>
    public bool Unlit;
    /// <summary>Drawn from both sides (thin sheets: capes, sails, flags).</summary>
    public bool DoubleSided;
    /// <summary>Squared distance to the camera, filled in for sorting the blended pass.</summary>
    public float SortKey;
}
