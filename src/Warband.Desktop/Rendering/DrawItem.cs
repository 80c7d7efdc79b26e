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
    /// <summary>Blend even at full alpha (textures with transparent parts).</summary>
    public bool Blended;
    public ImageData? Texture;
    /// <summary>Texture scale (xy) and offset (zw); zero means none (1, 1, 0, 0).</summary>
    public Vector4 UvTransform;
    /// <summary>0 matte .. 1 glossy: strength and tightness of the highlight.</summary>
    public float Gloss;
    /// <summary>Light of its own (markers, glowing weapons), added to the lit colour.</summary>
    public Vector3 Emission;
    public bool CastsShadow;
    /// <summary>Drawn without light or fog (markers, effects).</summary>
    public bool Unlit;
    /// <summary>Drawn from both sides (thin sheets: capes, sails, flags).</summary>
    public bool DoubleSided;
    /// <summary>Lit at its vertices (matte scenery) when merged into a batch.</summary>
    public bool VertexLit;
    /// <summary>Blended items draw in increasing queue, then far to near.</summary>
    public int Queue;
    /// <summary>Set by the renderer when the item lies outside the view this pass.</summary>
    public bool Culled;
    /// <summary>Set by the renderer when the item went into a merged batch this pass.</summary>
    public bool Batched;
    /// <summary>Squared distance to the camera, filled in for sorting the blended pass.</summary>
    public float SortKey;
}
