using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Warband.Desktop.Rendering;

/// <summary>
/// Draws one camera's view of a draw list: shadow pass, opaque meshes near to far, the sky into
/// what is left, blob shadows, then the blended meshes far to near.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly GpuMeshCache meshes;
    private readonly TextureCache textures;
    private readonly LitShader lit;
    /// <summary>Shaders of the merged batches: index bit 0 looks up no shadow, bit 1 lights at the vertices.</summary>
    private readonly LitShader[] batchShaders;
    private readonly Shader depthShader;
    private readonly Shader colourShader;
    private readonly ShadowMap? shadowMap;
    private Texture2D blobTexture;
    private readonly Comparison<DrawItem> backToFront = (a, b) => b.SortKey.CompareTo(a.SortKey);
    private readonly Comparison<DrawItem> frontToBack = (a, b) => a.SortKey.CompareTo(b.SortKey);
    private bool shadowRenderedThisFrame;
    private bool shadowMapReady;
    private long frameIndex;

    /// <summary>
    /// Frames per shadow-map refresh. The map is drawn at the end of a view for the frames after it,
    /// so shadows lag the figures by one frame, two with a refresh every second frame (the value on
    /// software OpenGL, where every other frame then skips the shadow pass): invisible at these speeds.
    /// </summary>
    public int ShadowInterval { get; set; } = 1;

    /// <summary>Hand the opaque world to the renderer as soon as it is drawn (software OpenGL: rasterising overlaps the rest of the frame).</summary>
    public bool FlushAfterOpaque { get; set; } = true;
    private uint boundTexture;
    private readonly int depthMvp;
    private Matrix4x4 lightViewProjection;
    /// <summary>The part of the shadow map's box its casters cover (row vectors), made with the map: nothing outside it is shadowed.</summary>
    private Matrix4x4 casterBox;

    private const float MinCasterRadius = 0.03f;

    /// <summary>Milliseconds spent packing batches and drawing the shadow map, summed over frames (--frames report).</summary>
    public double PackMs, ShadowMs;
    public bool ShadowMapEnabled { get; set; }
    /// <summary>Merge untextured opaque meshes into a few draws (off: one draw per mesh, for comparison).</summary>
    public bool Batching { get; set; } = true;
    private readonly WorkPool pool = new(Math.Clamp(Environment.ProcessorCount / 2, 0, 6));
    private readonly GeometryBatch[] batches;
    private readonly GeometryBatch proxies;
    private readonly Warband.Platform.Rendering.Mesh proxySphere = ProxyMeshes.Ellipsoid(6, 3);
    public int DrawCalls { get; private set; }
    /// <summary>Which version of each mesh a view draws (coarser ones when small on screen).</summary>
    public DetailPicker Detail { get; } = new();
    /// <summary>Vertices (or indices) sent this frame, shadow pass included.</summary>
    public long Vertices { get; private set; }

    public WorldRenderer(GpuMeshCache meshes, TextureCache textures, int shadowMapSize)
    {
        this.meshes = meshes;
        this.textures = textures;
        batches = new GeometryBatch[8];
        for (int b = 0; b < batches.Length; b++) batches[b] = new(pool);
        proxies = new(pool);
        if (shadowMapSize > 0)
        {
            shadowMap = new ShadowMap(shadowMapSize);
            ShadowMapEnabled = shadowMap.Valid;
        }
        lit = new LitShader(shadowMap?.HardwareCompare ?? false, batched: false);
        batchShaders = new LitShader[4];
        for (int v = 0; v < batchShaders.Length; v++)
            batchShaders[v] = new LitShader(shadowMap?.HardwareCompare ?? false, batched: true, shadowed: (v & 1) == 0, vertexLit: (v & 2) != 0);
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthMvp = Raylib.GetShaderLocation(depthShader, "mvp");
        colourShader = Raylib.LoadShaderFromMemory(ShaderSources.ColorVertex, ShaderSources.ColorFragment);
        blobTexture = MakeBlobTexture();
    }

    /// <summary>Starts a frame: the shadow map is drawn once, by the first pass that wants it.</summary>
    public void BeginFrame()
    {
        DrawCalls = 0;
        Vertices = 0;
        // Every ShadowInterval-th frame refreshes the map; the others reuse it with its own light matrix.
        shadowRenderedThisFrame = frameIndex++ % Math.Max(1, ShadowInterval) != 0 && shadowMapReady;
    }

    public void Render(RenderView view, SceneLighting light, DrawList list, int screenWidth, int screenHeight)
    {
        bool shadows = light.Shadows && ShadowMapEnabled && shadowMap is not null;
        // The map is drawn after this view, for the next frame: the software renderer can then
        // rasterise this view while the map's casters are set up, and no draw here waits for the
        // map to be finished. Until the first map exists the view goes without.
        bool refresh = shadows && !shadowRenderedThisFrame;
        bool sample = shadows && shadowMapReady;
        int vx = (int)(view.Viewport.X * screenWidth), vy = (int)(view.Viewport.Y * screenHeight);
        int vw = Math.Max(1, (int)(view.Viewport.Z * screenWidth)), vh = Math.Max(1, (int)(view.Viewport.W * screenHeight));
        bool partial = vx != 0 || vy != 0 || vw != screenWidth || vh != screenHeight;
        float aspect = vw / (float)vh;
        var viewProjection = view.ViewMatrix() * view.ProjectionMatrix(aspect);

        // Cull, then order near to far so the depth test rejects hidden pixels before they are shaded.
        var frustum = new Frustum(viewProjection);
        Detail.Begin(view, vh);
        var opaque = CollectionsMarshal.AsSpan(list.Opaque);
        for (int i = 0; i < opaque.Length; i++) Prepare(ref opaque[i], view.Position, frustum, back: false);
        if (opaque.Length > 1) list.Opaque.Sort(frontToBack);
        long tp0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Triangles wholly outside what the sampled map's casters cover are drawn without the lookup; with no map, all are.
        FillBatches(list, refresh, view.Position, !view.Orthographic, sample ? casterBox : Unbounded);
        PackMs += System.Diagnostics.Stopwatch.GetElapsedTime(tp0).TotalMilliseconds;

        // Opaque surfaces replace what is behind them: without blending the software renderer
        // writes their colour instead of reading, mixing and writing it back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (view.Clear == ClearMode.Color)
            Raylib.DrawRectangle(vx, vy, vw, vh, SkyPainter.ToColor(view.ClearColor));

        // Any camera will do for raylib's bookkeeping; the real matrices follow.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45, CameraProjection.Perspective));
        if (partial) Rlgl.Viewport(vx, screenHeight - vy - vh, vw, vh);
        if (view.Clear != ClearMode.Nothing) ClearDepth(vx, vy, vw, vh, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.ProjectionMatrix(aspect)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.ViewMatrix()));
        Rlgl.SetCullFace(0); // outward faces arrive clockwise (left-handed camera space): cull GL's front

        for (int v = -1; v < batchShaders.Length; v++)
        {
            var shader = v < 0 ? lit : batchShaders[v];
            shader.SetFrame(light, view.Position, sample, shadowMap is null ? 0 : 1f / shadowMap.Size, lightViewProjection);
            if (sample && (v < 0 || (v & 1) == 0)) shader.BindShadowMap(shadowMap!.DepthTexture);
        }

        BeginLit();
        DrawBatches(viewProjection);
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(list.Opaque))
            if (!item.Batched) DrawLit(item, viewProjection);
        EndRaw();

        if (view.Clear == ClearMode.Sky)
        {
            Rlgl.DisableBackfaceCulling();
            SkyPainter.Paint(view, aspect, colourShader);
            Rlgl.EnableBackfaceCulling();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // The opaque world is most of the frame's pixels: let it be rasterised while the rest is set up.
        if (FlushAfterOpaque) Hosting.GraphicsProbe.Flush();
        if (list.Blobs.Count > 0) DrawBlobs(list);

        var transparent = CollectionsMarshal.AsSpan(list.Transparent);
        for (int i = 0; i < transparent.Length; i++) Prepare(ref transparent[i], view.Position, frustum, back: true);
        if (transparent.Length > 1) list.Transparent.Sort(backToFront);
        if (transparent.Length > 0)
        {
            BeginLit();
            foreach (ref readonly var item in CollectionsMarshal.AsSpan(list.Transparent)) DrawLit(item, viewProjection);
            EndRaw();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        if (partial) Rlgl.Viewport(0, 0, screenWidth, screenHeight);

        if (refresh)
        {
            long ts = System.Diagnostics.Stopwatch.GetTimestamp();
            lightViewProjection = ShadowPass(light, list);
            casterBox = CasterBox(list, Matrix4x4.Transpose(lightViewProjection));
            shadowRenderedThisFrame = true;
            shadowMapReady = true;
            ShadowMs += System.Diagnostics.Stopwatch.GetElapsedTime(ts).TotalMilliseconds;
        }
    }

    /// <summary>
    /// Parts smaller than this cast their shadow as an ellipsoid fitted to their bounds: a figure of
    /// two dozen parts then costs the shadow pass a few hundred vertices instead of thousands, and
    /// the soft shadow edge hides the difference.
    /// </summary>
    private const float ProxyCasterRadius = 0.45f;

    private bool IsProxyCaster(in DrawItem item) => item.CastsShadow && WorldSphere(item).Radius < ProxyCasterRadius;

    /// <summary>Batch index: bit 0 casts its own shape into the shadow map, bit 1 double-sided, bit 2 lit at the vertices (one-sided only).</summary>
    private int BatchOf(in DrawItem item) => (item.CastsShadow && !IsProxyCaster(item) ? 1 : 0) + (item.DoubleSided ? 2 : item.VertexLit ? 4 : 0);

    /// <summary>Moves the visible untextured opaque items into the merged batches, near to far, and collects the shadow proxies.</summary>
    private void FillBatches(DrawList list, bool shadows, Vector3 eye, bool perspective, in Matrix4x4 shadowBox)
    {
        // One-sided batches whose shadows come from proxies or nothing can drop their back faces on the CPU.
        for (int b = 0; b < batches.Length; b++) batches[b].Begin(perspective && (b & 3) == 0 ? eye : null, shadowBox);
        proxies.Begin();
        var opaque = CollectionsMarshal.AsSpan(list.Opaque);
        for (int i = 0; i < opaque.Length; i++)
        {
            ref var item = ref opaque[i];
            item.Batched = Batching && !item.Culled && item.Texture is null && GeometryBatch.CanTake(item.Mesh);
            if (item.Batched) batches[BatchOf(item)].Add(item);
            if (shadows && Batching && IsProxyCaster(item)) AddProxy(item);
        }
        // Fading pieces keep their shadow until they are mostly gone.
        if (shadows && Batching)
            foreach (ref readonly var item in CollectionsMarshal.AsSpan(list.Transparent))
                if (item.Color.W >= 0.5f && IsProxyCaster(item)) AddProxy(item);
        foreach (var b in batches) b.Upload();
        proxies.Upload();
        if (MeshReport is { } report)
            foreach (var b in batches) b.ReportTo(report);
    }


    /// <summary>A box nothing lies inside (every point is beyond its far side).</summary>
    private static readonly Matrix4x4 Unbounded = new(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0);

    private void AddProxy(in DrawItem item)
    {
        var (centre, half) = meshes.Box(item.Mesh);
        // Thin parts (blades, capes) keep a little thickness so they still show.
        half = Vector3.Max(half, new Vector3(0.015f));
        var proxy = item;
        proxy.Mesh = proxySphere;
        proxy.World = Matrix4x4.CreateScale(half) * Matrix4x4.CreateTranslation(centre) * item.World;
        proxies.Add(proxy);
    }

    private unsafe void DrawBatches(in Matrix4x4 viewProjection)
    {
        if (!Batching) return;
        // What may be shadowed first (the board, the figures, the ground near them), then the scenery beyond.
        for (int pass = 0; pass < batchShaders.Length; pass++)
        {
            bool inside = pass < 2, vertexLit = (pass & 1) != 0;
            var shader = batchShaders[(inside ? 0 : 1) + (vertexLit ? 2 : 0)];
            Rlgl.EnableShader(shader.Shader.Id);
            Rlgl.SetUniformMatrix(shader.MvpLoc, Matrix4x4.Transpose(viewProjection));
            for (int b = vertexLit ? 4 : 0; b < (vertexLit ? 8 : 4); b++)
            {
                if (batches[b].IndexCount == 0) continue;
                bool doubleSided = (b & 2) != 0;
                if (doubleSided) Rlgl.DisableBackfaceCulling();
                Vertices += inside ? batches[b].DrawInside() : batches[b].DrawOutside();
                DrawCalls += batches[b].Chunks;
                if (doubleSided) Rlgl.EnableBackfaceCulling();
            }
        }
        Rlgl.EnableShader(lit.Shader.Id);
    }

    /// <summary>Clears depth inside the viewport only, keeping the colour earlier passes left.</summary>
    private static void ClearDepth(int vx, int vy, int vw, int vh, int screenWidth, int screenHeight)
    {
        // A scissor the size of the window would still be a scissored clear: only set one for a part.
        bool partial = vx != 0 || vy != 0 || vw != screenWidth || vh != screenHeight;
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, screenHeight - vy - vh, vw, vh);
        }
        Hosting.GraphicsProbe.ClearBuffers(colour: false);
        if (partial) Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Culls against the view and sets the sort key: opaque items by the far side of their bounding
    /// sphere (big backdrops sort last), blended ones by queue, then distance.
    /// </summary>
    private void Prepare(ref DrawItem item, Vector3 eye, in Frustum frustum, bool back)
    {
        var (c, r) = WorldSphere(item);
        item.Culled = !frustum.Intersects(c, r);
        if (!item.Culled) item.Mesh = Detail.Pick(item.Mesh, c, r, WorldScale(item.World));
        item.SortKey = back ? Vector3.DistanceSquared(c, eye) - item.Queue * 1e6f : Vector3.Distance(c, eye) + r;
    }

    private (Vector3 Centre, float Radius) WorldSphere(in DrawItem item)
    {
        var (centre, radius) = meshes.Sphere(item.Mesh);
        return (Vector3.Transform(centre, item.World), radius * WorldScale(item.World));
    }

    /// <summary>The largest scale of a world matrix's axes.</summary>
    private static float WorldScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    /// <summary>
    /// One mesh straight through rlgl: the shader stays bound across draws and only the uniforms
    /// that change are sent. Raylib's DrawMesh re-binds program and textures per call, which costs
    /// a software renderer more than the triangles do.
    /// </summary>
    private unsafe void DrawLit(in DrawItem item, in Matrix4x4 viewProjection)
    {
        if (item.Culled || !meshes.TryGetDraw(item.Mesh, out var vao, out int count, out bool indexed)) return;
        var mvp = Matrix4x4.Transpose(item.World * viewProjection);
        var model = Matrix4x4.Transpose(item.World);
        Rlgl.SetUniformMatrix(lit.MvpLoc, mvp);
        Rlgl.SetUniformMatrix(lit.ModelLoc, model);
        var colour = item.Color;
        Rlgl.SetUniform(lit.ColorLoc, &colour, (int)ShaderUniformDataType.Vec4, 1);
        lit.SetSurface(item.Gloss, item.Emission, item.Unlit);
        lit.SetUvTransform(item.UvTransform == Vector4.Zero ? new Vector4(1, 1, 0, 0) : item.UvTransform);
        uint tex = item.Texture is null ? textures.White.Id : textures.Get(item.Texture).Id;
        if (tex != boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(tex);
            boundTexture = tex;
        }
        if (item.DoubleSided) Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(vao);
        if (indexed) Rlgl.DrawVertexArrayElements(0, count, null);
        else Rlgl.DrawVertexArray(0, count);
        if (item.DoubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
        Vertices += count;
        if (MeshReport is { } report)
        {
            report.TryGetValue(item.Mesh.name, out var v);
            report[item.Mesh.name] = (v.Draws + 1, v.Vertices + count);
        }
    }

    /// <summary>When set, main-pass draws and vertices are summed here by mesh name (--draw-report).</summary>
    public Dictionary<string, (long Draws, long Vertices)>? MeshReport { get; set; }

    private void BeginLit()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(lit.Shader.Id);
        lit.ResetCache();
        boundTexture = uint.MaxValue;
    }

    private static void EndRaw()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private Matrix4x4 ShadowPass(SceneLighting light, DrawList list)
    {
        var dir = Vector3.Normalize(light.Direction);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        float r = light.ShadowRadius;
        var cam = new Camera3D(light.ShadowCenter - dir * (r * 3f), light.ShadowCenter, up, r * 2f, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(shadowMap!.Target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(0.5, r * 6f);
        Raylib.BeginMode3D(cam);
        var lightView = Rlgl.GetMatrixModelview();
        var lightProj = Rlgl.GetMatrixProjection();
        // Raylib keeps its matrices transposed against System.Numerics.
        var lightVP = Matrix4x4.Transpose(Raymath.MatrixMultiply(lightView, lightProj));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(depthShader.Id);
        var box = new Frustum(lightVP);
        if (Batching)
        {
            Rlgl.SetUniformMatrix(depthMvp, Matrix4x4.Transpose(lightVP));
            for (int b = 1; b < batches.Length; b += 2)
            {
                Vertices += batches[b].Draw();
                DrawCalls += batches[b].Chunks;
            }
            Vertices += proxies.Draw();
            DrawCalls += proxies.Chunks;
        }
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(list.Opaque))
            if (item.CastsShadow && !item.Batched && !(Batching && IsProxyCaster(item))) DrawDepth(item, lightVP, box);
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(list.Transparent))
            if (item.CastsShadow && item.Color.W >= 0.5f && !(Batching && IsProxyCaster(item))) DrawDepth(item, lightVP, box);
        EndRaw();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Rlgl.SetClipPlanes(0.01, 1000);
        return Raymath.MatrixMultiply(lightView, lightProj);
    }

    /// <summary>
    /// The light's box narrowed to the rectangle (across the light) its casters' bounding boxes
    /// cover, a few texels wider for the filtered lookups: a map texel outside it keeps the cleared
    /// depth, so a surface there is lit whatever its depth.
    /// </summary>
    private Matrix4x4 CasterBox(DrawList list, in Matrix4x4 lightVP)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(list.Opaque))
            if (item.CastsShadow) Grow(item, lightVP, ref min, ref max);
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(list.Transparent))
            if (item.CastsShadow && item.Color.W >= 0.5f) Grow(item, lightVP, ref min, ref max);
        return ShadowBox.Narrowed(lightVP, min, max, 8f / shadowMap!.Size) ?? Unbounded;
    }

    /// <summary>Widens the rectangle by the corners of the item's bounding box as the light sees them.</summary>
    private void Grow(in DrawItem item, in Matrix4x4 lightVP, ref Vector2 min, ref Vector2 max)
    {
        var (centre, half) = meshes.Box(item.Mesh);
        var toLight = item.World * lightVP;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = centre + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var p = Vector4.Transform(new Vector4(local, 1), toLight);
            var xy = new Vector2(p.X, p.Y) / p.W;
            min = Vector2.Min(min, xy);
            max = Vector2.Max(max, xy);
        }
    }

    private unsafe void DrawDepth(in DrawItem item, in Matrix4x4 lightVP, in Frustum box)
    {
        var (c, r) = WorldSphere(item);
        // Casters outside the light's box, and specks smaller than a few shadow texels, are skipped.
        if (r < MinCasterRadius || !box.Intersects(c, r)) return;
        if (!meshes.TryGetDraw(item.Mesh, out var vao, out int count, out bool indexed)) return;
        Rlgl.SetUniformMatrix(depthMvp, Matrix4x4.Transpose(item.World * lightVP));
        Rlgl.EnableVertexArray(vao);
        if (indexed) Rlgl.DrawVertexArrayElements(0, count, null);
        else Rlgl.DrawVertexArray(0, count);
        DrawCalls++;
        Vertices += count;
    }

    private void DrawBlobs(DrawList list)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(blobTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var b in list.Blobs)
        {
            byte a = (byte)Math.Clamp((int)(b.Strength * 255f), 0, 255);
            Rlgl.Color4ub(0, 0, 0, a);
            float y = b.Position.Y + 0.004f, r = b.Radius;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(b.Position.X - r, y, b.Position.Z - r);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.Position.X - r, y, b.Position.Z + r);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.Position.X + r, y, b.Position.Z + r);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.Position.X + r, y, b.Position.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static Texture2D MakeBlobTexture()
    {
        const int n = 64;
        var img = Raylib.GenImageColor(n, n, new Color(0, 0, 0, 0));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3 - 2 * a);
                Raylib.ImageDrawPixel(ref img, x, y, new Color(255, 255, 255, (int)(a * 190)));
            }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    private static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.W * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        foreach (var b in batches) b.Dispose();
        proxies.Dispose();
        pool.Dispose();
        shadowMap?.Dispose();
        Raylib.UnloadTexture(blobTexture);
        Raylib.UnloadShader(depthShader);
        Raylib.UnloadShader(colourShader);
        lit.Dispose();
        foreach (var shader in batchShaders) shader.Dispose();
    }
}
