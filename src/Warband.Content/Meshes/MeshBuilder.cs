using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Meshes;

/// <summary>
/// Accumulates primitives into one mesh. Every primitive goes through <see cref="Triangle"/>, which
/// drops degenerate triangles and turns the winding to agree with the vertex normals, so the meshes
/// this builder makes are consistent by construction whatever transform or profile was used.
/// Curved primitives divide their curves by <see cref="Detail"/> and note how far their flat
/// facets fall inside the true curve (<see cref="MaxSag"/>): the coarser versions of a mesh are
/// the same build run at a lower detail.
/// </summary>
public sealed class MeshBuilder
{
    private const float MinArea = 1e-9f;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();
    private readonly Stack<Matrix4x4> _stack = new();
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private float _scale = 1f;

    /// <summary>Vertex colour of everything added from now on.</summary>
    public Color32 Color { get; set; } = new(255, 255, 255);

    /// <summary>
    /// How finely curves are divided: 1 as each primitive asks, lower for a coarser version of the
    /// mesh (the divisions scale with it, down to a few per curve).
    /// </summary>
    public float Detail { get; set; } = 1f;

    /// <summary>
    /// The deepest a flat facet of a curved primitive added so far lies inside its true curve, in the
    /// mesh's units (the sag of the longest chord): how far this mesh may differ from the smooth shape.
    /// </summary>
    public float MaxSag { get; private set; }

    /// <summary>Divisions of a curve asked for with <paramref name="asked"/>, at the builder's detail, never below <paramref name="floor"/> (nor above the ask).</summary>
    private int Divisions(int asked, int floor) =>
        Detail >= 1f ? asked : Math.Max(Math.Min(asked, floor), (int)MathF.Round(asked * Detail));

    /// <summary>The sag, in the mesh's units, of an arc of <paramref name="radius"/> (primitive units) cut into chords of 2π/<paramref name="perTurn"/>.</summary>
    private float Sag(float radius, int perTurn) =>
        perTurn < 1 || radius <= 0f ? 0f : radius * _scale * (1f - MathF.Cos(MathF.PI / perTurn));

    /// <summary>
    /// Sag of the profile the next lathe turns (a curve cut into straight segments by the caller). A
    /// facet between two rings strays by up to the profile's sag plus the rings' own: its diagonal
    /// cuts deeper than either chord.
    /// </summary>
    private float _profileSag;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    public MeshBuilder WithColor(Color32 c) { Color = c; return this; }

    /// <summary>Places the following primitives by <paramref name="m"/> on top of the current placement; undo with <see cref="Pop"/>.</summary>
    public MeshBuilder Push(Matrix4x4 m)
    {
        _stack.Push(_matrix);
        SetMatrix(m * _matrix);
        return this;
    }

    public MeshBuilder Push(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public MeshBuilder Push(Vector3 position, Quaternion rotation) => Push(position, rotation, Vector3.One);

    public MeshBuilder Push(Vector3 position) => Push(Matrix4x4.CreateTranslation(position));

    public MeshBuilder Pop()
    {
        SetMatrix(_stack.Count > 0 ? _stack.Pop() : Matrix4x4.Identity);
        return this;
    }

    private void SetMatrix(Matrix4x4 m)
    {
        _matrix = m;
        _scale = MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));
        _normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }

    /// <summary>Adds a vertex in the current placement; returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        _positions.Add(Vector3.Transform(position, _matrix));
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        float len = n.Length();
        _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        _colors.Add(Color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices: skipped when degenerate, wound to face along its vertex normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var cross = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (cross.Length() * 0.5f < MinArea) return;
        var n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(cross, n) < 0) (b, c) = (c, b);
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat-shaded polygon face (convex, points in order) with one normal.</summary>
    public void Face(ReadOnlySpan<Vector3> points, Vector3 normal)
    {
        int first = -1, prev = -1;
        for (int i = 0; i < points.Length; i++)
        {
            int v = Vertex(points[i], normal);
            if (i == 0) first = v;
            else if (i >= 2) Triangle(first, prev, v);
            prev = v;
        }
    }

    /// <summary>Appends another builder's result in the current placement.</summary>
    public void Append(Mesh mesh)
    {
        int baseIndex = _positions.Count;
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            if (mesh.colors.Length == mesh.vertices.Length) Color = mesh.colors[i];
            Vertex(mesh.vertices[i], mesh.normals[i], mesh.uv.Length == mesh.vertices.Length ? mesh.uv[i] : default);
        }
        for (int i = 0; i + 2 < mesh.triangles.Length; i += 3)
            Triangle(baseIndex + mesh.triangles[i], baseIndex + mesh.triangles[i + 1], baseIndex + mesh.triangles[i + 2]);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = _positions.ToArray(),
            normals = _normals.ToArray(),
            colors = _colors.ToArray(),
            uv = _uvs.ToArray(),
            triangles = _indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    // ---- primitives (shapes live in Shapes.cs-like helpers below to keep each one short) ----

    /// <summary>Axis-aligned box centred on <paramref name="center"/>, flat faces.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> f = stackalloc Vector3[4];
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var c = center + n * Component(h, axis);
                var du = u * Component(h, (axis + 1) % 3);
                var dv = v * Component(h, (axis + 2) % 3);
                f[0] = c - du - dv; f[1] = c + du - dv; f[2] = c + du + dv; f[3] = c - du + dv;
                Face(f, n);
            }
        }
        return this;
    }

    /// <summary>Box with rounded edges and corners of radius <paramref name="radius"/>.</summary>
    public MeshBuilder RoundedBox(Vector3 center, Vector3 size, float radius, int segments = 3)
    {
        var h = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        if (radius <= 1e-4f || segments < 1) return Box(center, size);
        segments = Divisions(segments, 1);
        // the corners are patches of a sphere cut the same way in both directions
        MaxSag = MathF.Max(MaxSag, 2f * Sag(radius, 4 * segments));
        var inner = h - new Vector3(radius);
        int k = 2 * segments + 2;
        Span<float> grid = stackalloc float[k];
        for (int axis = 0; axis < 3; axis++)
        {
            int ua = (axis + 1) % 3, va = (axis + 2) % 3;
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int start = VertexCount;
                for (int j = 0; j < k; j++)
                for (int i = 0; i < k; i++)
                {
                    var p = Vector3.Zero;
                    p = Set(p, axis, sign * Component(h, axis));
                    p = Set(p, ua, GridValue(i, segments, Component(h, ua), Component(inner, ua)));
                    p = Set(p, va, GridValue(j, segments, Component(h, va), Component(inner, va)));
                    var c = Vector3.Clamp(p, -inner, inner);
                    var d = p - c;
                    var n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Axis(axis) * sign;
                    Vertex(center + c + n * radius, n);
                }
                for (int j = 0; j + 1 < k; j++)
                for (int i = 0; i + 1 < k; i++)
                {
                    int a = start + j * k + i;
                    Quad(a, a + 1, a + k + 1, a + k);
                }
            }
        }
        return this;
    }

    private static float GridValue(int i, int segments, float half, float inner)
    {
        // segments steps over the rounded band on each side, one step across the flat middle
        if (i <= segments) return -half + (half - inner) * i / segments;
        int m = i - segments - 1;
        return inner + (half - inner) * m / segments;
    }

    /// <summary>
    /// Turns a profile of (radius, height) points about the Y axis. Corners sharper than
    /// <paramref name="smoothAngle"/> degrees stay crisp; gentler ones are shaded smoothly.
    /// Points on the axis (radius 0) close the shape without degenerate triangles.
    /// </summary>
    public MeshBuilder Lathe(ReadOnlySpan<Vector2> profile, int segments = 16, float smoothAngle = 40f, bool closed = false)
    {
        float profileSag = _profileSag;
        _profileSag = 0f;
        int n = profile.Length;
        int segCount = closed ? n : n - 1;
        if (segCount < 1) return this;
        segments = Divisions(segments, 4);
        float widest = 0f;
        for (int i = 0; i < n; i++) widest = MathF.Max(widest, profile[i].X);
        MaxSag = MathF.Max(MaxSag, profileSag + Sag(widest, segments));
        Span<Vector2> segNormals = segCount <= 128 ? stackalloc Vector2[segCount] : new Vector2[segCount];
        for (int s = 0; s < segCount; s++)
        {
            var d = profile[(s + 1) % n] - profile[s];
            // outward normal in the (radius, height) plane for a profile running bottom to top
            var nn = new Vector2(d.Y, -d.X);
            segNormals[s] = nn.LengthSquared() > 0 ? Vector2.Normalize(nn) : Vector2.UnitX;
        }
        float cosLimit = MathF.Cos(smoothAngle * MathF.PI / 180f);
        // a smooth joint shares one ring of vertices between its two segments
        int prevRing = -1;
        Vector2 prevPoint = default, prevNormal = default;
        for (int s = 0; s < segCount; s++)
        {
            var p0 = profile[s];
            var p1 = profile[(s + 1) % n];
            if (Vector2.DistanceSquared(p0, p1) < 1e-12f) { prevRing = -1; continue; }
            var n0 = JointNormal(segNormals, s, s - 1, closed, cosLimit);
            var n1 = JointNormal(segNormals, s, s + 1, closed, cosLimit);
            int ring0 = prevRing >= 0 && prevPoint == p0 && prevNormal == n0 ? prevRing : Ring(p0, n0, segments);
            int ring1 = Ring(p1, n1, segments);
            for (int i = 0; i < segments; i++)
            {
                int a0 = ring0 + i, b0 = ring0 + i + 1, a1 = ring1 + i, b1 = ring1 + i + 1;
                if (p0.X > 1e-6f) Triangle(a0, b0, b1);
                if (p1.X > 1e-6f) Triangle(a0, b1, a1);
            }
            prevRing = ring1;
            prevPoint = p1;
            prevNormal = n1;
        }
        return this;
    }

    /// <summary>One ring of a lathe: segments + 1 vertices (the seam is doubled for the texture coordinates).</summary>
    private int Ring(Vector2 p, Vector2 nrm, int segments)
    {
        int start = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float sin = MathF.Sin(a), cos = MathF.Cos(a);
            Vertex(new Vector3(p.X * sin, p.Y, p.X * cos), new Vector3(nrm.X * sin, nrm.Y, nrm.X * cos), new Vector2((float)i / segments, p.Y));
        }
        return start;
    }

    private static Vector2 JointNormal(ReadOnlySpan<Vector2> segNormals, int s, int other, bool closed, float cosLimit)
    {
        int count = segNormals.Length;
        if (closed) other = (other + count) % count;
        if (other < 0 || other >= count) return segNormals[s];
        if (Vector2.Dot(segNormals[s], segNormals[other]) < cosLimit) return segNormals[s];
        var sum = segNormals[s] + segNormals[other];
        return sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : segNormals[s];
    }

    /// <summary>Cylinder (or frustum when the radii differ) standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int segments = 16, float topRadius = -1f)
    {
        float rt = topRadius < 0 ? radius : topRadius;
        Push(baseCenter);
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = new(0, 0); p[1] = new(radius, 0); p[2] = new(rt, height); p[3] = new(0, height);
        Lathe(p, segments);
        Pop();
        return this;
    }

    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int segments = 16)
    {
        Push(baseCenter);
        Span<Vector2> p = stackalloc Vector2[3];
        p[0] = new(0, 0); p[1] = new(radius, 0); p[2] = new(0, height);
        Lathe(p, segments);
        Pop();
        return this;
    }

    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 16, int rings = 10)
    {
        rings = Divisions(rings, 2);
        Push(center);
        _profileSag = Sag(radius, 2 * rings);
        Span<Vector2> p = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings - MathF.PI / 2;
            p[i] = new(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        p[0].X = 0; p[rings].X = 0;
        Lathe(p, segments, 90f);
        Pop();
        return this;
    }

    /// <summary>Upright capsule: total height <paramref name="height"/> from its base point.</summary>
    public MeshBuilder Capsule(Vector3 baseCenter, float radius, float height, int segments = 14, int capRings = 4)
    {
        radius = MathF.Min(radius, height / 2);
        capRings = Divisions(capRings, 1);
        float body = height - 2 * radius;
        Push(baseCenter);
        _profileSag = Sag(radius, 4 * capRings);
        var p = new Vector2[2 * (capRings + 1)];
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            p[i] = new(MathF.Cos(a) * radius, radius + MathF.Sin(a) * radius);
            float b = MathF.PI / 2 * i / capRings;
            p[capRings + 1 + i] = new(MathF.Cos(b) * radius, radius + body + MathF.Sin(b) * radius);
        }
        p[0].X = 0; p[^1].X = 0;
        Lathe(p, segments, 90f);
        Pop();
        return this;
    }

    /// <summary>
    /// A trim ring: the outer, bulging face of a thin torus only (its hidden inner half is left
    /// out), about a third of a torus's triangles.
    /// </summary>
    public MeshBuilder Band(Vector3 center, float radius, float thickness, int segments = 8)
    {
        Push(center);
        Span<Vector2> p = stackalloc Vector2[3];
        p[0] = new(radius, -thickness); p[1] = new(radius + thickness, 0); p[2] = new(radius, thickness);
        Lathe(p, segments, 90f);
        Pop();
        return this;
    }

    /// <summary>Open tube (a cylinder or frustum without its end discs, for parts whose ends sit inside others).</summary>
    public MeshBuilder Tube(Vector3 baseCenter, float radius, float height, int segments = 8, float topRadius = -1f)
    {
        float rt = topRadius < 0 ? radius : topRadius;
        Push(baseCenter);
        Span<Vector2> p = stackalloc Vector2[2];
        p[0] = new(radius, 0); p[1] = new(rt, height);
        Lathe(p, segments);
        Pop();
        return this;
    }

    /// <summary>Cone without its base disc (for points whose base sits on or in another part).</summary>
    public MeshBuilder Spike(Vector3 baseCenter, float radius, float height, int segments = 6)
    {
        Push(baseCenter);
        Span<Vector2> p = stackalloc Vector2[2];
        p[0] = new(radius, 0); p[1] = new(0, height);
        Lathe(p, segments);
        Pop();
        return this;
    }

    /// <summary>Torus lying in the XZ plane around <paramref name="center"/>.</summary>
    public MeshBuilder Torus(Vector3 center, float majorRadius, float minorRadius, int segments = 20, int sides = 8)
    {
        sides = Divisions(sides, 3);
        Push(center);
        _profileSag = Sag(minorRadius, sides);
        Span<Vector2> p = stackalloc Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = -MathF.Tau * i / sides;
            p[i] = new(majorRadius + MathF.Cos(a) * minorRadius, MathF.Sin(a) * minorRadius);
        }
        Lathe(p, segments, 90f, closed: true);
        Pop();
        return this;
    }

    /// <summary>
    /// A flat outline in the XY plane (any simple polygon, either winding) pushed along Z by
    /// <paramref name="depth"/>, centred on z = 0; caps flat, sides flat.
    /// </summary>
    public MeshBuilder Extrude(ReadOnlySpan<Vector2> outline, float depth)
    {
        float hz = depth * 0.5f;
        var tris = Triangulator.Triangulate(outline);
        for (int cap = -1; cap <= 1; cap += 2)
        {
            int start = VertexCount;
            for (int i = 0; i < outline.Length; i++)
                Vertex(new Vector3(outline[i].X, outline[i].Y, hz * cap), new Vector3(0, 0, cap));
            for (int t = 0; t + 2 < tris.Length; t += 3)
                Triangle(start + tris[t], start + tris[t + 1], start + tris[t + 2]);
        }
        float signedArea = Triangulator.SignedArea(outline);
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var d = b - a;
            if (d.LengthSquared() < 1e-12f) continue;
            var n2 = Vector2.Normalize(new Vector2(d.Y, -d.X)) * (signedArea >= 0 ? 1 : -1);
            var n = new Vector3(n2, 0);
            int v0 = Vertex(new Vector3(a, -hz), n);
            int v1 = Vertex(new Vector3(b, -hz), n);
            int v2 = Vertex(new Vector3(b, hz), n);
            int v3 = Vertex(new Vector3(a, hz), n);
            Quad(v0, v1, v2, v3);
        }
        return this;
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
    private static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };
    private static Vector3 Set(Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value; else if (i == 1) v.Y = value; else v.Z = value;
        return v;
    }
}
