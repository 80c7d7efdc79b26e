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
