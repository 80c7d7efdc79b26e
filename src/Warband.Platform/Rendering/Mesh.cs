using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Platform.Rendering;

/// <summary>
/// Triangle mesh data: positions, normals, vertex colours, texture coordinates and triangle indices
/// (three per triangle, counter-clockwise seen from the front). Built once by the content kit and
/// shared by every object that shows it; the presenter uploads it on first use.
/// </summary>
public sealed class Mesh
{
    public string name = "";
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Color32[] colors = [];
    public Vector2[] uv = [];
    public int[] triangles = [];

    /// <summary>
    /// The same shape with fewer triangles (the content kit builds it), for when this mesh is small
    /// on screen; it may have a coarser one of its own. Null when there is none.
    /// </summary>
    public Mesh? coarser { get; private set; }

    /// <summary>How far the coarser shape's surface may lie from this one's, in this mesh's units.</summary>
    public float coarserError { get; private set; }

    /// <summary>Attaches the coarser version of this shape and how far it may stray from it.</summary>
    public void SetCoarser(Mesh mesh, float error)
    {
        if (ReferenceEquals(mesh, this)) throw new ArgumentException("a mesh cannot be its own coarser version", nameof(mesh));
        coarser = mesh;
        coarserError = MathF.Max(0f, error);
    }

    /// <summary>Bumped when the data changes (waves, for example), so the presenter re-uploads.</summary>
    public int Version { get; private set; }

    public int VertexCount => vertices.Length;
    public int TriangleCount => triangles.Length / 3;

    public void MarkChanged() => Version++;

    /// <summary>Axis-aligned bounds of the vertices in the mesh's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
