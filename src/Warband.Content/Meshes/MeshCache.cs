using System.Collections.Concurrent;
using Warband.Platform.Rendering;

namespace Warband.Content.Meshes;

/// <summary>
/// Meshes are built once and shared by every object that shows them: a figure kind in one army
/// and colour is the same mesh set for all eight pawns.
/// </summary>
public static class MeshCache
{
    private static readonly ConcurrentDictionary<string, Mesh> Meshes = new();

    public static Mesh Get(string key, Func<Mesh> build) => Meshes.GetOrAdd(key, _ => build());

    public static Mesh Get(string key, Action<MeshBuilder> build) =>
        Meshes.GetOrAdd(key, k =>
        {
            var b = new MeshBuilder();
            build(b);
            return b.ToMesh(k);
        });

    public static int Count => Meshes.Count;

    public static void Clear() => Meshes.Clear();
}
