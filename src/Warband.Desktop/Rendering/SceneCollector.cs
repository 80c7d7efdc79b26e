/*
 * Reads the platform's cameras, lights, renderers and blob shadows and writes them into render
 * passes. Collect fills the lighting once, then adds one pass per active camera through FillView
 * and FillList, and last aims the shadow map. FillViewPass uses the same two steps for a single
 * camera in a pass the caller supplies, and leaves the lighting alone. The collector keeps a
 * camera list, sprite meshes and a blob-to-renderer lookup between calls; Prune clears dead blobs
 * from that lookup.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Rendering;
using Warband.Platform.UI;
using PlatformColor = Warband.Platform.Core.Color;
using PlatformMesh = Warband.Platform.Rendering.Mesh;

namespace Warband.Desktop.Rendering;

/// <summary>
/// Turns the platform's scene graph into this frame's camera passes: cameras in depth order with
/// their sky or clear colour, every enabled renderer the camera's mask lets through with its world
/// matrix and material, the sun, ambient and fog of the render settings, and the blob shadows.
/// </summary>
public sealed class SceneCollector
{
    /// <summary>
    /// Used wherever a renderer has no material in its first slot.
    /// </summary>
    private static readonly Material DefaultMaterial = new(PlatformColor.white, "default");
    private readonly List<Camera> cameras = new(4);
    private readonly Comparison<Camera> byDepth = (a, b) => a.depth.CompareTo(b.depth);
    private readonly SpriteMeshes sprites = new();
    /// <summary>
    /// Remembers the renderer whose alpha each blob follows. A null value means the search found
    /// none, so it is not repeated every frame.
    /// </summary>
    private readonly Dictionary<Warband.Platform.Rendering.BlobShadow, Renderer?> blobSources = new(ReferenceEqualityComparer.Instance);

    private int collects;

    /// <summary>
    /// Passes are appended, so those already in the frame stay unless RenderFrame.Clear was called
    /// first.
    /// </summary>
    public void Collect(RenderFrame frame)
    {
        if (++collects % 600 == 0) Prune();
        FillLighting(frame.Lighting);
        cameras.Clear();
        // Index loops: enumerating the platform's read-only lists through the interface would allocate each frame.
        var all = Camera.allCameras;
        for (int i = 0; i < all.Count; i++)
            if (all[i].isActiveAndEnabled) cameras.Add(all[i]);
        // Passes are drawn in list order, so cameras with a higher depth draw later, over the
        // earlier ones.
        if (cameras.Count > 1) cameras.Sort(byDepth);
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var pass = frame.AddPass();
            FillView(pass.View, cam);
            FillList(pass.List, cam);
        }
        // Comes down to the main camera, or the one with the lowest depth when there is no main
        // camera. With no active camera the previous shadow aim is left as it was.
        if (cameras.Count > 0) AimShadows(frame.Lighting, cameras[^1] == Camera.main ? cameras[^1] : Camera.main ?? cameras[0]);
    }

    /// <summary>
    /// Fills a pass for one camera drawn into a part of the window (an interface's 3D view), whatever
    /// the camera's own enabled state. <paramref name="screenRect"/>: pixels, origin bottom-left.
    /// </summary>
    public void FillViewPass(CameraPass pass, Camera cam, Rect screenRect, int screenWidth, int screenHeight)
    {
        // The pass may be handed in again, so old items are dropped here; AddPass does this for
        // the passes of Collect.
        pass.List.Clear();
        FillView(pass.View, cam);
        FillList(pass.List, cam);
        // A window of zero size would otherwise divide by zero.
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        // Must come after FillView, which sets the viewport from the camera's own rect. In an 800
        // by 600 window, a rect at (200, 0) of 400 by 150 becomes (0.25, 0.75, 0.5, 0.25),
        // measured from the top-left.
        pass.View.Viewport = new Vector4(screenRect.x / w, 1f - (screenRect.y + screenRect.height) / h, screenRect.width / w, screenRect.height / h);
    }

    private static void FillLighting(SceneLighting l)
    {
        // The configured sun wins while it is active; otherwise the first enabled directional
        // light is taken, and failing that the fixed light below.
        Light? sun = RenderSettings.sun is { isActiveAndEnabled: true } s ? s : null;
        var lights = Light.enabledLights;
        for (int i = 0; sun is null && i < lights.Count; i++)
            if (lights[i].type == LightType.Directional) sun = lights[i];
        if (sun is not null)
        {
            l.Direction = Vector3.Normalize(sun.transform.forward);
            l.Color = Rgb(sun.color);
            l.Intensity = sun.intensity;
            l.Shadows = sun.shadows;
        }
        else
        {
            l.Direction = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));
            l.Color = new Vector3(1f, 0.97f, 0.9f);
            l.Intensity = 1f;
            l.Shadows = true;
        }
        l.Ambient = Rgb(RenderSettings.ambientLight) * RenderSettings.ambientIntensity;
        l.Fog = RenderSettings.fog;
        l.FogColor = Rgb(RenderSettings.fogColor);
        l.FogDensity = RenderSettings.fogDensity;
        l.FogStart = RenderSettings.fogStartDistance;
        l.FogEnd = RenderSettings.fogEndDistance;
    }

    /// <summary>Centres the shadow map where the main camera looks at the ground, near the board.</summary>
    private static void AimShadows(SceneLighting l, Camera cam)
    {
        var t = cam.transform;
        var f = t.forward;
        var p = t.position;
        var centre = Vector3.Zero;
        // Only a camera looking down by about 3 degrees or more is followed. A flatter ray would
        // meet the ground very far away, and an upward one not at all ahead, so the centre stays
        // at the origin.
        if (f.Y < -0.05f)
        {
            // Distance along the view ray to the plane y = 0. From (0, 12, 0) with forward (0,
            // -0.6, 0.8), d is 20 and the hit is (0, 0, 16), which the limit below pulls in to (0,
            // 0, 6).
            float d = -p.Y / f.Y;
            centre = p + f * d;
            centre.Y = 0;
            if (centre.Length() > 6f) centre = Vector3.Normalize(centre) * 6f;
        }
        l.ShadowCenter = centre;
        l.ShadowRadius = 9f;
    }

    private static void FillView(RenderView v, Camera cam)
    {
        var t = cam.transform;
        v.Position = t.position;
        v.Rotation = t.rotation;
        v.FieldOfView = cam.fieldOfView;
        // RenderView.ProjectionMatrix divides by far minus near, so the two are kept at least 0.1
        // apart and near stays above zero.
        v.Near = Math.Max(0.01f, cam.nearClipPlane);
        v.Far = Math.Max(v.Near + 0.1f, cam.farClipPlane);
        v.Orthographic = cam.orthographic;
        v.OrthographicSize = cam.orthographicSize;
        var r = cam.rect;
        // Platform viewports start bottom-left; the window's pixels start top-left.
        v.Viewport = new Vector4(r.x, 1f - r.y - r.height, r.width, r.height);
        v.ClearColor = Rgb(cam.backgroundColor);
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The camera's own sky comes before the scene's; with neither, the background
                // colour is used.
                var sky = cam.skyMaterial ?? RenderSettings.skybox;
                if (sky is null) v.Clear = ClearMode.Color;
                else
                {
                    v.Clear = ClearMode.Sky;
                    v.SkyZenith = Rgb(sky.skyZenith);
                    v.SkyHorizon = Rgb(sky.skyHorizon);
                    v.SkyBottom = Rgb(sky.skyBottom);
                }
                break;
            case CameraClearFlags.SolidColor: v.Clear = ClearMode.Color; break;
            case CameraClearFlags.Depth: v.Clear = ClearMode.DepthOnly; break;
            default: v.Clear = ClearMode.Nothing; break;
        }
    }

    private void FillList(DrawList list, Camera cam)
    {
        var renderers = Renderer.enabledRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var go = r.gameObject;
            // Runs once per camera, so the same renderer can land in several passes.
            if (!cam.Sees(go.layer) || !go.activeInHierarchy) continue;
            if (r is MeshRenderer mr)
            {
                if (mr.mesh is not { } mesh) continue;
                // Only the first material is used, for the whole mesh.
                var mat = mr.sharedMaterials.Length > 0 ? mr.sharedMaterials[0] ?? DefaultMaterial : DefaultMaterial;
                // Sky colours reach the pass through FillView, so sky meshes are not drawn as
                // objects.
                if (mat.kind == MaterialKind.Sky) continue;
                Add(list, mesh, mr.transform.localToWorldMatrix, mat, mat.color, mr.castShadows);
            }
            else if (r is SpriteRenderer sr && sr.sprite is { } sprite)
            {
                var mat = sr.sharedMaterials.Length > 0 ? sr.sharedMaterials[0] ?? DefaultMaterial : DefaultMaterial;
                var mesh = sprites.For(sprite, sr.flipX, sr.flipY);
                // The sprite's colour multiplies the material's, and the lines below override the
                // material: the sprite's own texture, blending on, both sides drawn, and the
                // sorting order in place of the render queue. Sprites cast no shadow.
                var item = Item(mesh, sr.transform.localToWorldMatrix, mat, mat.color * sr.color, false);
                item.Texture = sprite.texture;
                item.Blended = true;
                item.DoubleSided = true;
                item.Queue = sr.sortingOrder;
                list.Add(item);
            }
        }
        var blobs = Warband.Platform.Rendering.BlobShadow.all;
        for (int i = 0; i < blobs.Count; i++)
        {
            var blob = blobs[i];
            if (!blob.isActiveAndEnabled || !cam.Sees(blob.gameObject.layer)) continue;
            float alpha = SourceAlpha(blob);
            // Tests the figure's alpha before the blob's opacity is applied, so a figure that has
            // faded out or been disabled leaves no disc.
            if (alpha <= 0.01f) continue;
            var p = blob.transform.position;
            // The radius follows the X scale alone. An opacity of 0.6 under a half-faded figure
            // gives a strength of 0.3.
            list.Blobs.Add(new GroundBlob
            {
                Position = new Vector3(p.X, p.Y + blob.groundOffset, p.Z),
                Radius = blob.radius * blob.transform.lossyScale.X,
                Strength = Math.Clamp(blob.opacity * alpha, 0f, 1f),
            });
        }
    }

    private float SourceAlpha(Warband.Platform.Rendering.BlobShadow blob)
    {
        if (!blobSources.TryGetValue(blob, out var source))
        {
            // Takes the first mesh renderer the search returns and keeps it for later calls, even
            // if other renderers are added.
            source = blob.GetComponentInChildren<MeshRenderer>();
            blobSources[blob] = source;
        }
        // No usable renderer means full strength, while one that is switched off hides the blob.
        // Otherwise the material's alpha is read afresh on each call, so the blob fades along with
        // the figure.
        if (source is null || !source) return 1f;
        if (!source.isActiveAndEnabled) return 0f;
        return source.sharedMaterials.Length > 0 && source.sharedMaterials[0] is { } m ? m.color.a : 1f;
    }

    private static void Add(DrawList list, PlatformMesh mesh, Matrix4x4 world, Material mat, PlatformColor tint, bool castShadows)
    {
        var item = Item(mesh, world, mat, tint, castShadows);
        list.Add(item);
    }

    /// <summary>
    /// The tint is passed apart from the material so that sprites can mix in their own colour.
    /// Casting a shadow takes both the renderer's flag and a Lit material.
    /// </summary>
    private static DrawItem Item(PlatformMesh mesh, Matrix4x4 world, Material mat, PlatformColor tint, bool castShadows) => new()
    {
        Mesh = mesh,
        World = world,
        Color = new Vector4(tint.r, tint.g, tint.b, tint.a),
        Blended = mat.transparent,
        Texture = mat.mainTexture,
        UvTransform = new Vector4(mat.textureScale, mat.textureOffset.X, mat.textureOffset.Y),
        Gloss = mat.smoothness,
        Emission = Rgb(mat.emission),
        Unlit = mat.kind == MaterialKind.Unlit,
        DoubleSided = mat.doubleSided,
        VertexLit = mat.vertexLighting,
        CastsShadow = castShadows && mat.kind == MaterialKind.Lit,
        Queue = mat.renderQueue,
    };

    private static Vector3 Rgb(PlatformColor c) => new(c.r, c.g, c.b);

    /// <summary>Forgets objects that are gone (call now and then, e.g. on scene loads).</summary>
    public void Prune()
    {
        // Created only when a dead blob turns up, so the usual call allocates no list; the removal
        // waits until the walk over the keys is done.
        List<Warband.Platform.Rendering.BlobShadow>? dead = null;
        foreach (var b in blobSources.Keys)
            if (!b) (dead ??= new()).Add(b);
        if (dead is not null) foreach (var b in dead) blobSources.Remove(b);
    }
}
