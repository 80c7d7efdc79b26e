using System.Collections.Concurrent;
using Warband.Platform.Rendering;

namespace Warband.Content.Meshes;

/// <summary>
/// Meshes are built once and shared by every object that shows them: a figure kind in one army
/// and colour is the same mesh set for all eight pawns. A mesh built by a builder also gets its
/// coarser versions, the same build at half the divisions and half again, which the presenter
/// shows when the mesh is so small on screen that the difference stays under a pixel.
/// </summary>
public static class MeshCache
{
    /// <summary>Coarser versions made at most per mesh.</summary>
    public const int CoarserLevels = 2;

    /// <summary>A coarser version is kept only when it has at most this share of the finer one's triangles.</summary>
    public const float KeptTriangleShare = 0.8f;

    private static readonly ConcurrentDictionary<string, Mesh> Meshes = new();

    public static Mesh Get(string key, Func<Mesh> build) => Meshes.GetOrAdd(key, _ => build());

    public static Mesh Get(string key, Action<MeshBuilder> build) => Meshes.GetOrAdd(key, k => Build(k, build));

    /// <summary>Builds a mesh and its chain of coarser versions (a build without curves, the same at every detail, gets none).</summary>
    public static Mesh Build(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        var mesh = b.ToMesh(name);
        // nothing curved: every detail builds the same mesh
        if (b.MaxSag <= 0f) return mesh;
        var finer = mesh;
        float detail = 1f;
        for (int level = 1; level <= CoarserLevels; level++)
        {
            detail *= 0.5f;
            var c = new MeshBuilder { Detail = detail };
            build(c);
            if (c.TriangleCount > finer.TriangleCount * KeptTriangleShare) break;
            var coarse = c.ToMesh(name + " (coarser " + level + ")");
            finer.SetCoarser(coarse, c.MaxSag);
            finer = coarse;
        }
        return mesh;
    }

    public static int Count => Meshes.Count;

    public static void Clear() => Meshes.Clear();
}
