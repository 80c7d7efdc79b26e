/*
 * Animates a water surface by summing two sine waves, one along X and one along Z. Start swaps the
 * renderer's mesh for a private one and keeps the source vertices as the rest shape; Update then
 * recomputes heights and normals from that shape.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Maps;

/// <summary>Rolls the sea: moves the vertices of its own copy of the water mesh every frame (no allocation per frame).</summary>
public sealed class WaterWaves : Component
{
    public float height = 0.12f;
    public float speed = 1.2f;
    private Vector3[]? _rest;
    private Mesh? _mesh;
    private float _t;

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r?.mesh == null) return;
        var src = r.mesh;
        // Only vertices and normals are cloned, since Update writes to nothing else.
        _mesh = new Mesh { name = src.name + " (waves)", vertices = (Vector3[])src.vertices.Clone(), normals = (Vector3[])src.normals.Clone(), colors = src.colors, uv = src.uv, triangles = src.triangles };
        _rest = src.vertices;
        r.mesh = _mesh;
    }

    protected override void Update()
    {
        if (_mesh == null || _rest == null) return;
        _t += Time.deltaTime * speed;
        var v = _mesh.vertices;
        var n = _mesh.normals;
        for (int i = 0; i < v.Length; i++)
        {
            var p = _rest[i];
            float a = p.X * 0.45f + _t, b = p.Z * 0.38f + _t * 0.8f;
            // Offsets start from the rest height, so errors don't build up; the swing stays within
            // 1.6 * height, 0.192 by default.
            v[i].Y = p.Y + height * (MathF.Sin(a) + 0.6f * MathF.Sin(b));
            // The normal is (-dY/dX, 1, -dY/dZ), so 0.45, 0.38 and 0.6 must match the wave above.
            n[i] = Vector3.Normalize(new Vector3(-height * 0.45f * MathF.Cos(a), 1, -height * 0.6f * 0.38f * MathF.Cos(b)));
        }
        _mesh.MarkChanged();
    }
}
