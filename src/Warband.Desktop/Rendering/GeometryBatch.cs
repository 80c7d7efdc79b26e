using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using PlatformMesh = Warband.Platform.Rendering.Mesh;

namespace Warband.Desktop.Rendering;

/// <summary>
/// Untextured opaque meshes merged into a few big world-space vertex buffers each frame. A software
/// renderer pays tens of microseconds per draw call whatever its size, so hundreds of small figure
/// parts drawn one by one cost far more than transforming their vertices on the CPU and drawing
/// them in a handful of calls. Items keep the order they are added in (near to far), so the depth
/// test still rejects hidden pixels early.
/// </summary>
public sealed class GeometryBatch : IDisposable
{
    /// <summary>16-bit indices: a chunk holds at most this many vertices.</summary>
    public const int ChunkVertices = 65535;
    private const int ChunkIndices = ChunkVertices * 3;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private sealed class Chunk
    {
        public readonly BatchVertex[] Vertices = new BatchVertex[ChunkVertices];
        public readonly ushort[] Indices = new ushort[ChunkIndices];
        /// <summary>Triangles wholly outside the shadow box, while packing; after it they follow the others in <see cref="Indices"/>.</summary>
        public readonly ushort[] OutsideIndices = new ushort[ChunkIndices];
        /// <summary>Per vertex: which sides of the shadow box it lies beyond.</summary>
        public readonly byte[] Outcodes = new byte[ChunkVertices];
        public int VertexCount, IndexCount;
        /// <summary>Indices of the triangles that may fall in the shadow map (the first ones uploaded).</summary>
        public int InsideCount;
        public uint Vao, Vbo, Ebo;
    }

    private readonly List<Chunk> chunks = new();
    private int used;

    private struct Job
    {
        public DrawItem Item;
        public Chunk Chunk;
        public int VertexOffset, IndexOffset;
    }

    // Indices each job kept after culling (filled in parallel, compacted afterwards), in and outside the shadow box.
    private int[] kept = new int[512];
    private int[] keptOutside = new int[512];
    private bool cullBackFaces;
    private Vector3 eye;
    private bool split;
    private Matrix4x4 shadowBox;

    private readonly List<Job> jobs = new(512);
    private readonly WorkPool? pool;
    private readonly Action<int> fillJob;

    public GeometryBatch(WorkPool? pool = null)
    {
        this.pool = pool;
        fillJob = i => FillJob(i);
    }

    public int Chunks => used;
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    /// <summary>Indices of triangles wholly outside the shadow box (none unless a box was given to <see cref="Begin"/>).</summary>
    public int OutsideIndexCount { get; private set; }

    /// <param name="cullFrom">
    /// Drop triangles facing away from this eye while packing (one-sided meshes that cast no shadow
    /// of their own): the software renderer sets up every triangle it is given, culled or not.
    /// </param>
    /// <param name="shadowBox">
    /// The shadow map's view-projection (row vectors): triangles wholly outside its box are kept
    /// apart (<see cref="DrawOutside"/>), to be drawn with a shader that looks up no shadow.
    /// </param>
    public void Begin(Vector3? cullFrom = null, Matrix4x4? shadowBox = null)
    {
        cullBackFaces = cullFrom.HasValue;
        eye = cullFrom ?? default;
        split = shadowBox.HasValue;
        this.shadowBox = shadowBox ?? default;
        used = 0;
        jobs.Clear();
        VertexCount = IndexCount = 0;
    }

    public static bool CanTake(PlatformMesh mesh) =>
        mesh.vertices.Length is > 0 and <= ChunkVertices && mesh.triangles.Length >= 3 && mesh.normals.Length == mesh.vertices.Length;

    /// <summary>Reserves room for a mesh transformed by the item's world matrix; the vertices are written by <see cref="Upload"/>.</summary>
    public void Add(in DrawItem item)
    {
        int nv = item.Mesh.vertices.Length, ni = item.Mesh.triangles.Length;
        var chunk = Current(nv, ni);
        jobs.Add(new Job { Item = item, Chunk = chunk, VertexOffset = chunk.VertexCount, IndexOffset = chunk.IndexCount });
        chunk.VertexCount += nv;
        chunk.IndexCount += ni;
        VertexCount += nv;
        IndexCount += ni;
    }

    private void FillJob(int i)
    {
        var job = jobs[i];
        (kept[i], keptOutside[i]) = Fill(job, cullBackFaces, eye, split, shadowBox);
    }

    /// <summary>Writes one job's vertices and indices; returns how many indices it kept in and outside the shadow box.</summary>
    // Optimised from the first call: the unoptimised first tier made the opening frames' packing
    // several times slower (12-22 ms instead of 1-2 ms) until the method was recompiled.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (int Inside, int Outside) Fill(in Job job, bool cull, Vector3 eye, bool split, in Matrix4x4 box)
    {
        ref readonly var item = ref job.Item;
        var mesh = item.Mesh;
        int nv = mesh.vertices.Length, ni = mesh.triangles.Length;
        var m = item.World;
        var normals = mesh.normals;
        bool hasColors = mesh.colors.Length == nv;
        var t = item.Color;
        uint plain = Pack(t.X * 255f, t.Y * 255f, t.Z * 255f, 255f);
        var surface = new Vector4(item.Emission, item.Unlit ? -1f : item.Gloss);
        var dst = job.Chunk.Vertices.AsSpan(job.VertexOffset, nv);
        var codes = job.Chunk.Outcodes.AsSpan(job.VertexOffset, nv);
        var src = mesh.vertices;
        for (int i = 0; i < nv; i++)
        {
            ref var v = ref dst[i];
            v.Position = Vector3.Transform(src[i], m);
            v.Normal = Vector3.TransformNormal(normals[i], m);
            if (hasColors)
            {
                var c = mesh.colors[i];
                v.Color = Pack(c.r * t.X, c.g * t.Y, c.b * t.Z, 255f);
            }
            else v.Color = plain;
            v.Surface = surface;
            if (split) codes[i] = ShadowBox.Outcode(v.Position, box);
        }
        int baseVertex = job.VertexOffset;
        var idx = job.Chunk.Indices.AsSpan(job.IndexOffset, ni);
        var tri = mesh.triangles;
        if (!cull && !split)
        {
            for (int i = 0; i < ni; i++)
            {
                int k = tri[i];
                idx[i] = (ushort)(baseVertex + ((uint)k < (uint)nv ? k : 0));
            }
            return (ni, 0);
        }
        var outside = job.Chunk.OutsideIndices.AsSpan(job.IndexOffset, ni);
        // A mirroring matrix turns the winding, and so the sense of the face normal.
        float sense = m.GetDeterminant() < 0 ? -1f : 1f;
        int n = 0, o = 0;
        for (int i = 0; i + 2 < ni; i += 3)
        {
            int a = tri[i], b = tri[i + 1], c = tri[i + 2];
            if ((uint)a >= (uint)nv || (uint)b >= (uint)nv || (uint)c >= (uint)nv) continue;
            if (cull)
            {
                var pa = dst[a].Position;
                var normal = Vector3.Cross(dst[b].Position - pa, dst[c].Position - pa);
                if (Vector3.Dot(normal, eye - pa) * sense <= 0f) continue;
            }
            if (split && (codes[a] & codes[b] & codes[c]) != 0)
            {
                outside[o++] = (ushort)(baseVertex + a);
                outside[o++] = (ushort)(baseVertex + b);
                outside[o++] = (ushort)(baseVertex + c);
                continue;
            }
            idx[n++] = (ushort)(baseVertex + a);
            idx[n++] = (ushort)(baseVertex + b);
            idx[n++] = (ushort)(baseVertex + c);
        }
        return (n, o);
    }

    private static uint Pack(float r, float g, float b, float a) =>
        (uint)Math.Clamp((int)(r + 0.5f), 0, 255)
        | (uint)Math.Clamp((int)(g + 0.5f), 0, 255) << 8
        | (uint)Math.Clamp((int)(b + 0.5f), 0, 255) << 16
        | (uint)Math.Clamp((int)(a + 0.5f), 0, 255) << 24;

    private Chunk Current(int nv, int ni)
    {
        if (used > 0)
        {
            var c = chunks[used - 1];
            if (c.VertexCount + nv <= ChunkVertices && c.IndexCount + ni <= ChunkIndices) return c;
        }
        if (used == chunks.Count) chunks.Add(new Chunk());
        var next = chunks[used++];
        next.VertexCount = next.IndexCount = 0;
        return next;
    }

    /// <summary>
    /// Closes the gaps culled triangles left, chunk by chunk, keeping the near-to-far order; the
    /// triangles outside the shadow box follow all the others of their chunk.
    /// </summary>
    private void Compact()
    {
        IndexCount = OutsideIndexCount = 0;
        for (int c = 0; c < used; c++) chunks[c].IndexCount = 0;
        for (int j = 0; j < jobs.Count; j++)
        {
            var job = jobs[j];
            var chunk = job.Chunk;
            if (job.IndexOffset != chunk.IndexCount)
                Array.Copy(chunk.Indices, job.IndexOffset, chunk.Indices, chunk.IndexCount, kept[j]);
            chunk.IndexCount += kept[j];
            IndexCount += kept[j];
        }
        for (int c = 0; c < used; c++) chunks[c].InsideCount = chunks[c].IndexCount;
        if (!split) return;
        for (int j = 0; j < jobs.Count; j++)
        {
            var job = jobs[j];
            var chunk = job.Chunk;
            Array.Copy(chunk.OutsideIndices, job.IndexOffset, chunk.Indices, chunk.IndexCount, keptOutside[j]);
            chunk.IndexCount += keptOutside[j];
            IndexCount += keptOutside[j];
            OutsideIndexCount += keptOutside[j];
        }
    }

    /// <summary>Sends this frame's vertices to the GPU buffers (created on first use).</summary>
    public unsafe void Upload()
    {
        if (kept.Length < jobs.Count)
        {
            kept = new int[jobs.Count * 2];
            keptOutside = new int[jobs.Count * 2];
        }
        if (pool is not null) pool.Run(jobs.Count, fillJob);
        else for (int i = 0; i < jobs.Count; i++) FillJob(i);
        if (cullBackFaces || split) Compact();
        else for (int c = 0; c < used; c++) chunks[c].InsideCount = chunks[c].IndexCount;
        for (int i = 0; i < used; i++)
        {
            var c = chunks[i];
            if (c.Vao == 0) Create(c);
            Rlgl.EnableVertexArray(c.Vao);
            if (c.VertexCount == 0) continue;
            fixed (BatchVertex* v = c.Vertices) Rlgl.UpdateVertexBuffer(c.Vbo, v, c.VertexCount * BatchVertex.Size, 0);
            fixed (ushort* ix = c.Indices) Rlgl.UpdateVertexBufferElements(c.Ebo, ix, c.IndexCount * sizeof(ushort), 0);
        }
        Rlgl.DisableVertexArray();
    }

    private static unsafe void Create(Chunk c)
    {
        c.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(c.Vao);
        fixed (BatchVertex* v = c.Vertices) c.Vbo = Rlgl.LoadVertexBuffer(v, ChunkVertices * BatchVertex.Size, true);
        // Raylib's shaders bind position 0, normal 2, colour 3, tangent 4.
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, BatchVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, BatchVertex.Size, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, BatchVertex.Size, 24);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(4, 4, GlFloat, false, BatchVertex.Size, 28);
        Rlgl.EnableVertexAttribute(4);
        fixed (ushort* ix = c.Indices) c.Ebo = Rlgl.LoadVertexBufferElement(ix, ChunkIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Adds this frame's kept indices per mesh name (--draw-report).</summary>
    public void ReportTo(Dictionary<string, (long Draws, long Vertices)> report)
    {
        for (int j = 0; j < jobs.Count; j++)
        {
            string name = jobs[j].Item.Mesh.name;
            report.TryGetValue(name, out var v);
            report[name] = (v.Draws, v.Vertices + kept[j] + keptOutside[j]);
        }
    }

    /// <summary>Draws every chunk with whatever shader and matrices are bound; returns the index count.</summary>
    public int Draw() => Draw(inside: true, outside: true);

    /// <summary>Draws the triangles that may fall in the shadow map (all of them when no box was given).</summary>
    public int DrawInside() => Draw(inside: true, outside: false);

    /// <summary>Draws the triangles wholly outside the shadow box.</summary>
    public int DrawOutside() => Draw(inside: false, outside: true);

    private unsafe int Draw(bool inside, bool outside)
    {
        int total = 0;
        for (int i = 0; i < used; i++)
        {
            var c = chunks[i];
            int first = inside ? 0 : c.InsideCount, end = outside ? c.IndexCount : c.InsideCount;
            if (end <= first) continue;
            Rlgl.EnableVertexArray(c.Vao);
            Rlgl.DrawVertexArrayElements(first, end - first, null);
            total += end - first;
        }
        return total;
    }

    public void Dispose()
    {
        foreach (var c in chunks)
        {
            if (c.Vao == 0) continue;
            Rlgl.UnloadVertexBuffer(c.Vbo);
            Rlgl.UnloadVertexBuffer(c.Ebo);
            Rlgl.UnloadVertexArray(c.Vao);
        }
        chunks.Clear();
    }
}
