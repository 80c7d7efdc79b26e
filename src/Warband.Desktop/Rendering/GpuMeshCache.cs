/*
 * Keeps GPU copies and bounding volumes of platform meshes, in two dictionaries keyed by mesh
 * instance. TryGet and TryGetDraw go through Resolve, which uploads a mesh on first use, refreshes
 * it when its Version has changed and stamps it with the current frame. Sphere and Box go through
 * BoundsOf, which follows the same version and stamp scheme without touching the GPU. EndFrame
 * advances the shared frame counter and sweeps out idle entries of both kinds, so nothing ages
 * unless it is called. Dispose unloads what is left on the GPU.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using PlatformMesh = Warband.Platform.Rendering.Mesh;

namespace Warband.Desktop.Rendering;

/// <summary>
/// Uploads platform meshes to the GPU on first use and keeps them by instance; a changed Version
/// refreshes the buffers in place when the shape stays the same (waves), else re-uploads.
/// Meshes nobody drew for a while are released.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        /// <summary>
        /// Holds the native buffers; UnloadMesh must run on it before it is overwritten or its
        /// entry is dropped.
        /// </summary>
        public Mesh Gpu;
        public int Version;
        public int VertexCount;
        public int IndexCount;
        public bool Indexed;
        public bool Dynamic;
        public long LastUsedFrame;
    }

    /// <summary>
    /// Compared by reference, so two meshes with equal contents get separate GPU copies.
    /// </summary>
    private readonly Dictionary<PlatformMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlatformMesh> evict = new();
    private long frame;

    public int Count => entries.Count;

    /// <summary>Meshes uploaded or refreshed so far (for the spike report).</summary>
    public long Uploads { get; private set; }

    private Entry? Resolve(PlatformMesh mesh)
    {
        // Fill relies on this check: it sends bad indices to vertex 0, which must exist.
        if (mesh.vertices.Length == 0 || mesh.triangles.Length < 3) return null;
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            Uploads++;
            Upload(mesh, e, dynamic: false);
            // Stored only after Upload returns, so an upload that throws leaves no half-filled
            // entry behind.
            entries[mesh] = e;
        }
        else if (e.Version != mesh.Version)
        {
            Uploads++;
            Refresh(mesh, e);
        }
        e.LastUsedFrame = frame;
        return e;
    }

    /// <summary>The uploaded mesh, or false when the mesh has nothing to draw.</summary>
    public bool TryGet(PlatformMesh mesh, out Mesh gpu)
    {
        var e = Resolve(mesh);
        gpu = e?.Gpu ?? default;
        return e is not null;
    }

    /// <summary>What a raw draw needs: the vertex array, the element or vertex count, and whether it is indexed.</summary>
    public bool TryGetDraw(PlatformMesh mesh, out uint vao, out int count, out bool indexed)
    {
        var e = Resolve(mesh);
        if (e is null)
        {
            vao = 0; count = 0; indexed = false;
            return false;
        }
        vao = e.Gpu.VaoId;
        indexed = e.Indexed;
        // Expanded meshes have no index buffer, so their count is in vertices: one for each
        // triangle corner.
        count = e.Indexed ? e.IndexCount : e.VertexCount;
        return vao != 0;
    }

    private sealed class BoundsEntry
    {
        public int Version;
        public Vector3 Centre, HalfExtents;
        public float Radius;
        public long LastUsedFrame;
    }

    // Bounds are kept apart from the GPU copies: batched meshes are never uploaded on their own.
    private readonly Dictionary<PlatformMesh, BoundsEntry> bounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlatformMesh> evictBounds = new();

    private BoundsEntry BoundsOf(PlatformMesh mesh)
    {
        if (!bounds.TryGetValue(mesh, out var b))
        {
            // Starting one version behind forces the first computation just below.
            b = new BoundsEntry { Version = mesh.Version - 1 };
            bounds[mesh] = b;
        }
        if (b.Version != mesh.Version)
        {
            // For min (-1, 0, -2) and max (3, 2, 2) the centre is (1, 1, 0), the half size (2, 1,
            // 2) and the radius 3. The sphere encloses the box, so it can be looser than the
            // tightest sphere round the vertices.
            var (min, max) = mesh.Bounds();
            b.Centre = (min + max) / 2;
            b.HalfExtents = (max - min) / 2;
            b.Radius = b.HalfExtents.Length();
            b.Version = mesh.Version;
        }
        b.LastUsedFrame = frame;
        return b;
    }

    /// <summary>Bounding sphere in the mesh's own space.</summary>
    public (Vector3 Centre, float Radius) Sphere(PlatformMesh mesh)
    {
        var b = BoundsOf(mesh);
        return (b.Centre, b.Radius);
    }

    /// <summary>Centre and half size of the mesh's own bounding box.</summary>
    public (Vector3 Centre, Vector3 HalfExtents) Box(PlatformMesh mesh)
    {
        var b = BoundsOf(mesh);
        return (b.Centre, b.HalfExtents);
    }

    /// <summary>Call once a frame; drops meshes unused for ten seconds at 60 fps.</summary>
    public void EndFrame()
    {
        frame++;
        // Sweeps run only on multiples of 600, so an entry goes after 601 to 1200 idle frames:
        // last used at 599 it is dropped at 1200, last used at 600 it stays until 1800.
        if (frame % 600 != 0) return;
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsedFrame > 600) evict.Add(mesh);
        foreach (var mesh in evict)
        {
            // Unload before removing, because the entry holds the handles to the buffers.
            Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
        evict.Clear();
        foreach (var (mesh, b) in bounds)
            if (frame - b.LastUsedFrame > 600) evictBounds.Add(mesh);
        foreach (var mesh in evictBounds) bounds.Remove(mesh);
        evictBounds.Clear();
    }

    /// <summary>
    /// Indices are stored as ushort, so a mesh with more than 65535 vertices is drawn without an
    /// index buffer, its vertices repeated per triangle corner.
    /// </summary>
    private static bool NeedsExpansion(PlatformMesh mesh) => mesh.vertices.Length > ushort.MaxValue;

    private void Refresh(PlatformMesh mesh, Entry e)
    {
        bool indexed = !NeedsExpansion(mesh);
        // The buffers keep the size they were allocated with, so an in-place update needs the same
        // layout and the same counts.
        bool sameShape = e.Indexed == indexed && e.VertexCount == (indexed ? mesh.vertices.Length : mesh.triangles.Length)
                         && e.IndexCount == (indexed ? mesh.triangles.Length : 0);
        // The first upload is static, so a mesh's first change takes the re-upload path below;
        // later changes of the same shape are written in place.
        if (sameShape && e.Dynamic)
        {
            Fill(mesh, ref e.Gpu, indexed);
            unsafe
            {
                // Sizes are in bytes: 12 for three floats, 4 for a four-byte colour.
                Raylib.UpdateMeshBuffer(e.Gpu, 0, e.Gpu.Vertices, e.VertexCount * 12, 0);
                Raylib.UpdateMeshBuffer(e.Gpu, 2, e.Gpu.Normals, e.VertexCount * 12, 0);
                Raylib.UpdateMeshBuffer(e.Gpu, 3, e.Gpu.Colors, e.VertexCount * 4, 0);
            }
            e.Version = mesh.Version;
            return;
        }
        // A mesh that changes once is likely to change again: re-upload it as dynamic.
        Raylib.UnloadMesh(e.Gpu);
        // Replaces every field of the entry except LastUsedFrame, which Resolve stamps afterwards.
        Upload(mesh, e, dynamic: true);
    }

    private static void Upload(PlatformMesh mesh, Entry e, bool dynamic)
    {
        bool indexed = !NeedsExpansion(mesh);
        // With 70,000 vertices and 300,000 indices the mesh is expanded to 300,000 vertices
        // forming 100,000 triangles.
        int vertexCount = indexed ? mesh.vertices.Length : mesh.triangles.Length;
        var gpu = new Mesh(vertexCount, mesh.triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        if (indexed) gpu.AllocIndices();
        Fill(mesh, ref gpu, indexed);
        Raylib.UploadMesh(ref gpu, dynamic);
        // Mesh is a struct, so it is stored only after UploadMesh has written the buffer ids into
        // the local copy.
        e.Gpu = gpu;
        e.Version = mesh.Version;
        e.VertexCount = vertexCount;
        e.IndexCount = indexed ? mesh.triangles.Length : 0;
        e.Indexed = indexed;
        e.Dynamic = dynamic;
    }

    private static void Fill(PlatformMesh mesh, ref Mesh gpu, bool indexed)
    {
        // Writes into the mesh's CPU arrays, which must already be allocated for this layout; the
        // caller then sends them to the GPU.
        var pos = gpu.VerticesAs<Vector3>();
        var nor = gpu.NormalsAs<Vector3>();
        var col = gpu.ColorsAs<Color>();
        var uv = gpu.TexCoordsAs<Vector2>();
        // Optional vertex data counts only when there is one value per vertex; otherwise normals
        // are computed, colours become white and texture coordinates zero.
        var normals = mesh.normals.Length == mesh.vertices.Length ? mesh.normals : MeshNormals.Compute(mesh);
        bool hasColors = mesh.colors.Length == mesh.vertices.Length;
        bool hasUv = mesh.uv.Length == mesh.vertices.Length;
        int n = indexed ? mesh.vertices.Length : mesh.triangles.Length;
        for (int i = 0; i < n; i++)
        {
            int src = indexed ? i : mesh.triangles[i];
            // The unsigned comparison catches negative indices as well as those past the end.
            if ((uint)src >= (uint)mesh.vertices.Length) src = 0;
            pos[i] = mesh.vertices[src];
            nor[i] = normals[src];
            if (hasColors)
            {
                var c = mesh.colors[src];
                col[i] = new Color(c.r, c.g, c.b, c.a);
            }
            else col[i] = Color.White;
            uv[i] = hasUv ? mesh.uv[src] : Vector2.Zero;
        }
        if (indexed)
        {
            var idx = gpu.IndicesAs<ushort>();
            for (int i = 0; i < mesh.triangles.Length; i++)
            {
                int v = mesh.triangles[i];
                idx[i] = (uint)v < (uint)mesh.vertices.Length ? (ushort)v : (ushort)0;
            }
        }
    }

    public void Dispose()
    {
        // Needs the graphics context to be still open. The entries are cleared afterwards, so a
        // second call unloads nothing twice.
        foreach (var e in entries.Values) Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
    }
}
