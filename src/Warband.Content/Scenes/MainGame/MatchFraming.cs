using System.Numerics;
using Warband.Game.Match;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// Fits the default match view to the window: the narrowest field of view (and a lens shift)
/// that shows the whole board with its frame letters from either seat while keeping it clear of
/// the interface's boxes (<see cref="HudLayout"/>), and keeps the top view square under the
/// player panels. Runs again only when the window's size changes.
/// </summary>
public sealed class MatchFraming : Component
{
    public const float DefaultPitch = 45, DefaultDistance = 10;
    public const float MinFov = 40, MaxFov = 80;

    public Camera? main;
    public CameraController? controller;
    public Camera? flat;

    private int width, height;
    private readonly Vector4[] boxes = new Vector4[HudLayout.MaxBoxes];
    private static readonly Vector3[] CameraPoints = DefaultViewPoints();

    protected override void Update() => Refresh();

    /// <summary>Applies the framing if the window changed since the last call.</summary>
    public void Refresh()
    {
        if (Screen.width == width && Screen.height == height) return;
        width = Screen.width;
        height = Screen.height;
        float aspect = width / (float)Math.Max(1, height);
        float canvasWidth = 480 * aspect;
        if (flat != null)
            flat.rect = new Rect(HudLayout.Margin / canvasWidth, 1 - (HudLayout.FlatTop + HudLayout.FlatSize) / 480,
                HudLayout.FlatSize / canvasWidth, HudLayout.FlatSize / 480);
        int n = HudLayout.Boxes(canvasWidth, true, boxes);
        var (fov, shift) = Fit(aspect, boxes.AsSpan(0, n));
        if (main != null) main.fieldOfView = fov;
        controller?.SetLensShift(shift);
    }

    /// <summary>
    /// The smallest field of view (0.5° steps) at which the board fits beside the boxes, opened by
    /// <see cref="Breathing"/> degrees, and of the lens shifts that fit there the one that leaves
    /// the board's frame most evenly spaced between the screen's edges and the interface.
    /// </summary>
    public static (float Fov, Vector2 Shift) Fit(float aspect, ReadOnlySpan<Vector4> boxes)
    {
        for (float fov = MinFov; fov <= MaxFov; fov += 0.5f)
        {
            if (!AnyFits(aspect, fov, boxes)) continue;
            float chosen = Math.Min(MaxFov, fov + Breathing);
            var best = Vector2.Zero;
            float bestScore = float.MaxValue;
            for (int lx = 0; lx <= 20; lx++)
                for (int ly = -10; ly <= 10; ly++)
                {
                    var shift = new Vector2(lx * 0.01f, ly * 0.02f);
                    if (!Fits(aspect, chosen, shift, boxes)) continue;
                    float score = Unevenness(aspect, chosen, shift);
                    if (score < bestScore) (bestScore, best) = (score, shift);
                }
            return bestScore < float.MaxValue ? (chosen, best) : (fov, FirstFit(aspect, fov, boxes));
        }
        return (MaxFov, Vector2.Zero);
    }

    /// <summary>Degrees added to the tightest fit so the frame does not touch the buttons.</summary>
    public const float Breathing = 1.5f;

    private static bool AnyFits(float aspect, float fov, ReadOnlySpan<Vector4> boxes)
    {
        for (int lx = 0; lx <= 20; lx++)
            for (int ly = -10; ly <= 10; ly++)
                if (Fits(aspect, fov, new Vector2(lx * 0.01f, ly * 0.02f), boxes)) return true;
        return false;
    }

    private static Vector2 FirstFit(float aspect, float fov, ReadOnlySpan<Vector4> boxes)
    {
        for (int lx = 0; lx <= 20; lx++)
            for (int ly = -10; ly <= 10; ly++)
                if (Fits(aspect, fov, new Vector2(lx * 0.01f, ly * 0.02f), boxes)) return new Vector2(lx * 0.01f, ly * 0.02f);
        return Vector2.Zero;
    }

    /// <summary>How unevenly the frame's box sits between the top band and the bottom, and between the left edge and the button column.</summary>
    private static float Unevenness(float aspect, float fov, Vector2 shift)
    {
        float t = MathF.Tan(fov * Mathf.Deg2Rad / 2), w = 480 * aspect;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < OutlinePoints; i++)
        {
            var (cx, cy) = Project(CameraPoints[i], shift, t, aspect, w);
            minX = Math.Min(minX, cx); maxX = Math.Max(maxX, cx);
            minY = Math.Min(minY, cy); maxY = Math.Max(maxY, cy);
        }
        float top = HudLayout.Margin + HudLayout.PanelHeight, right = w - HudLayout.ColumnRight - HudLayout.ColumnWidth;
        return MathF.Abs((minY - top) - (480 - maxY)) + MathF.Abs(minX - (right - maxX));
    }

    private static (float X, float Y) Project(Vector3 p, Vector2 shift, float t, float aspect, float w)
    {
        float x = p.X - shift.X * DefaultDistance, y = p.Y - shift.Y * DefaultDistance;
        return ((0.5f + x / (p.Z * t * aspect) / 2) * w, (0.5f - y / (p.Z * t) / 2) * 480);
    }

    /// <summary>True when every frame point is on screen and no frame point lies under a box.</summary>
    public static bool Fits(float aspect, float fov, Vector2 shift, ReadOnlySpan<Vector4> boxes)
    {
        float t = MathF.Tan(fov * Mathf.Deg2Rad / 2);
        float w = 480 * aspect;
        const float edge = 8, gap = 4;
        for (int i = 0; i < CameraPoints.Length; i++)
        {
            var (cx, cy) = Project(CameraPoints[i], shift, t, aspect, w);
            if (cx < edge || cx > w - edge || cy < edge || cy > 480 - edge) return false;
            if (i >= OutlinePoints) continue; // figure tops may pass in front of a label
            foreach (var b in boxes)
                if (cx > b.X - gap && cx < b.Z + gap && cy > b.Y - gap && cy < b.W + gap) return false;
        }
        return true;
    }

    private const int EdgeSteps = 9, OutlinePoints = 4 * EdgeSteps;

    /// <summary>The frame's outline (letters included) and the tops of the far rank's figures, in the default camera's space.</summary>
    private static Vector3[] DefaultViewPoints()
    {
        const float e = 4 + Warband.Content.Board.BoardMeshes.FrameWidth, top = 0.2f, figure = 1.0f;
        var world = new List<Vector3>();
        for (int i = 0; i < EdgeSteps; i++)
        {
            float u = -e + 2 * e * i / (EdgeSteps - 1);
            world.Add(new(u, top, -e));
            world.Add(new(u, top, e));
            world.Add(new(-e, top, u));
            world.Add(new(e, top, u));
        }
        for (int f = 0; f < 8; f++) world.Add(new(-3.5f + f, figure, 3.5f));
        float p = DefaultPitch * Mathf.Deg2Rad;
        var eye = new Vector3(0, DefaultDistance * MathF.Sin(p), -DefaultDistance * MathF.Cos(p));
        var forward = new Vector3(0, -MathF.Sin(p), MathF.Cos(p));
        var up = new Vector3(0, MathF.Cos(p), MathF.Sin(p));
        var result = new Vector3[world.Count];
        for (int i = 0; i < world.Count; i++)
        {
            var v = world[i] - eye;
            result[i] = new Vector3(v.X, Vector3.Dot(v, up), Vector3.Dot(v, forward));
        }
        return result;
    }
}
