/*
 * Supplies the mesh to draw and its world bounds, recomputed from the vertices on each read;
 * without a mesh they are a zero-size box at the object's position.
 */
using Warband.Platform.Core;

namespace Warband.Platform.Rendering;

/// <summary>Draws a mesh with the object's world matrix.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? mesh;

    public override Bounds bounds
    {
        get
        {
            if (mesh is null) return new Bounds(transform.position, System.Numerics.Vector3.Zero);
            var (min, max) = mesh.Bounds();
            return Bounds.Transform(Bounds.FromMinMax(min, max), transform.localToWorldMatrix);
        }
    }
}
