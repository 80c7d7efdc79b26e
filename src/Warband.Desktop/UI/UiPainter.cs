/*
 * Renders one frame of the interface by collecting draw items and painting them strictly in list
 * order, so later items cover earlier ones. Draw stores the screen height and time first, because
 * the helpers read them from fields, then sets each item's clip and hands its graphic to the
 * image, text or 3D path. Canvas space has y running up while raylib's screen has y running down,
 * so positions are flipped against the screen height as they are emitted. Quads gather in raylib's
 * batch, which has to be flushed wherever render state changes or foreign drawing cuts in.
 */
using System.Numerics;
using Raylib_cs;
using Warband.Desktop.Rendering;
using Warband.Desktop.Text;
using Warband.Platform.UI;
using PlatformColor = Warband.Platform.Core.Color;
using PlatformRect = Warband.Platform.Core.Rect;
using PlatformText = Warband.Platform.UI.Text;
using PlatformImage = Warband.Platform.UI.Image;

namespace Warband.Desktop.UI;

/// <summary>
/// Draws the platform's canvases over the world in the order the UI model gives: images (flat,
/// stretched, nine-sliced, filled), labels with their styled runs, masks as scissor boxes, canvas
/// group alpha, and a blinking caret in the focused text field.
/// </summary>
public sealed class UiPainter
{
    private readonly List<UIDrawItem> items = new(256);
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    /// <summary>
    /// Mirrors the scissor box now active in raylib, null when there is none. Change it through
    /// SetClip during a frame, or Begin and End calls stop pairing up.
    /// </summary>
    private PlatformRect? clip;
    private int screenHeight;
    private double time;

    public UiPainter(TextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public int LastItemCount => items.Count;

    /// <summary>Draws an interface's 3D view into its screen rectangle (set by the scene that owns the world passes).</summary>
    public Action<UI3DView, PlatformRect>? DrawView;

    public void Draw(int width, int height, double now)
    {
        screenHeight = height;
        time = now;
        UIDrawOrder.Collect(items);
        clip = null;
        foreach (var item in items)
        {
            SetClip(item.Clip);
            switch (item.Graphic)
            {
                case PlatformImage img: DrawImage(img); break;
                case PlatformText txt: DrawText(txt); break;
                case UI3DView view: Draw3D(view, item); break;
            }
        }
        // Closes a scissor box the last item may have left open, so it does not cut whatever is
        // drawn after the interface.
        SetClip(null);
        Rlgl.DrawRenderBatchActive();
    }

    private void Draw3D(UI3DView view, UIDrawItem item)
    {
        if (DrawView is null || view.camera is null || item.Alpha <= view.minAlpha) return;
        var r = view.screenRect;
        if (r.width < 2 || r.height < 2) return;
        // a 3D view cannot be cut by a mask: one the mask does not show whole stays undrawn
        if (item.Clip is { } c && (r.xMin < c.xMin - 1 || r.xMax > c.xMax + 1 || r.yMin < c.yMin - 1 || r.yMax > c.yMax + 1)) return;
        // The local copy keeps the item's clip while the field goes to null, so it can be restored
        // after the callback. Flushing first puts the items queued so far beneath the view; left
        // in the batch, they could be drawn over it.
        var clip = this.clip;
        SetClip(null);
        Rlgl.DrawRenderBatchActive();
        DrawView(view, r);
        SetClip(clip);
    }

    private void SetClip(PlatformRect? next)
    {
        // Neighbouring items under the same mask share one scissor box, which spares a batch flush
        // for each of them.
        if (next == clip) return;
        if (clip is not null) Raylib.EndScissorMode();
        clip = next;
        if (next is { } r)
        {
            // Edges round outward so partly covered pixels stay visible. With a screen height of
            // 100 and y from 10.4 to 50.2, top is 100 - 51 = 49 and the height is 51 - 10 = 41.
            int x = (int)MathF.Floor(r.xMin), w = (int)MathF.Ceiling(r.xMax) - x;
            int top = screenHeight - (int)MathF.Ceiling(r.yMax), h = (int)MathF.Ceiling(r.yMax) - (int)MathF.Floor(r.yMin);
            Raylib.BeginScissorMode(x, top, Math.Max(0, w), Math.Max(0, h));
        }
    }

    // ---- images ----

    private void DrawImage(PlatformImage img)
    {
        var c = ToColor(img.drawColor);
        if (c.A == 0) return;
        var rt = img.rectTransform;
        var m = rt.localToScreenMatrix;
        var r = rt.rect;
        if (r.width <= 0 || r.height <= 0) return;
        var sprite = img.sprite;
        // An image without a sprite samples the white texture, which leaves just its tint: a flat
        // rectangle.
        uint tex = sprite is null ? textures.White.Id : textures.Get(sprite.texture).Id;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (sprite is not null) (u0, v0, u1, v1) = sprite.UV;

        if (img.preserveAspect && sprite is not null && sprite.height > 0 && img.type is ImageType.Simple or ImageType.Filled)
            r = Fit(r, sprite.width / (float)sprite.height);

        switch (img.type)
        {
            // A sliced image with no sprite or no border falls through to the default case and is
            // simply stretched.
            case ImageType.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                DrawSliced(img, m, r, tex, c);
                break;
            case ImageType.Filled when img.fillMethod is FillMethod.Horizontal or FillMethod.Vertical:
                {
                    // The filled part is measured against the full rectangle, so with a preserved
                    // aspect it is carried over to the fitted one. The texture coordinates below
                    // are cut in the same proportion: a half fill shows half the picture, not the
                    // whole picture squeezed.
                    var f = img.filledRect;
                    if (img.preserveAspect) f = Sub(r, rt.rect, f);
                    float fu0 = u0 + (u1 - u0) * (f.xMin - r.xMin) / r.width, fu1 = u0 + (u1 - u0) * (f.xMax - r.xMin) / r.width;
                    // Texture v runs down while the rectangle's y runs up.
                    float fv1 = v1 - (v1 - v0) * (f.yMin - r.yMin) / r.height, fv0 = v1 - (v1 - v0) * (f.yMax - r.yMin) / r.height;
                    Quad(m, f.xMin, f.yMin, f.xMax, f.yMax, fu0, fv0, fu1, fv1, tex, c);
                    break;
                }
            case ImageType.Filled:
                DrawRadial(img, m, r, u0, v0, u1, v1, tex, c);
                break;
            default:
                Quad(m, r.xMin, r.yMin, r.xMax, r.yMax, u0, v0, u1, v1, tex, c);
                break;
        }
    }

    /// <summary>
    /// Keeps the filled part's relative place and size. The left 50 of a 100-wide rectangle becomes
    /// the left 30 of a fitted one 60 wide.
    /// </summary>
    private static PlatformRect Sub(PlatformRect fitted, PlatformRect full, PlatformRect filled) =>
        new(fitted.xMin + (filled.xMin - full.xMin) / full.width * fitted.width,
            fitted.yMin + (filled.yMin - full.yMin) / full.height * fitted.height,
            filled.width / full.width * fitted.width,
            filled.height / full.height * fitted.height);

    /// <summary>
    /// Largest rectangle of the given width-to-height ratio inside r, on the same centre. For 200
    /// by 100, aspect 1 gives 100 by 100 and aspect 4 gives 200 by 50.
    /// </summary>
    private static PlatformRect Fit(PlatformRect r, float aspect)
    {
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new PlatformRect(r.center.X - w / 2, r.center.Y - h / 2, w, h);
    }

    /// <summary>Nine-slice: corners keep their size (sprite pixels at 100 per unit), edges and middle stretch.</summary>
    private void DrawSliced(PlatformImage img, Matrix3x2 m, PlatformRect r, uint tex, Color c)
    {
        // Cannot be null here: the Sliced case that calls this has checked it.
        var s = img.sprite!;
        var b = s.border; // left, bottom, right, top in sprite pixels
        // Canvas units per sprite pixel. At 200 pixels per unit this is 0.5, so a 20-pixel border
        // is drawn 10 units wide.
        float unit = 100f / Math.Max(1e-3f, s.pixelsPerUnit);
        float l = b.X * unit, bo = b.Y * unit, ri = b.Z * unit, t = b.W * unit;
        // Borders wider than the rectangle shrink together.
        float kx = l + ri > r.width ? r.width / (l + ri) : 1f, ky = bo + t > r.height ? r.height / (bo + t) : 1f;
        // Two 30-unit borders in a width of 40 scale by 2/3 to 20 each, leaving a middle of no
        // width that the loop skips.
        l *= kx; ri *= kx; bo *= ky; t *= ky;
        var (u0, v0, u1, v1) = s.UV;
        float tw = s.texture.Width, th = s.texture.Height;
        Span<float> xs = [r.xMin, r.xMin + l, r.xMax - ri, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bo, r.yMax - t, r.yMax];
        // Texture cuts use the unscaled pixel borders, so a shrunken corner still shows its whole
        // piece of the sprite.
        Span<float> us = [u0, u0 + b.X / tw, u1 - b.Z / tw, u1];
        // Runs from v1 to v0 because ys climbs from the bottom while v grows downward; the loop
        // therefore passes vs[iy + 1] as the top edge.
        Span<float> vs = [v1, v1 - b.Y / th, v0 + b.W / th, v0];
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] <= xs[ix] || ys[iy + 1] <= ys[iy]) continue;
                Quad(m, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy + 1], us[ix + 1], vs[iy], tex, c);
            }
    }

    /// <summary>Radial fills as a fan of thin slices from the centre, clockwise from the top by default.</summary>
    private void DrawRadial(PlatformImage img, Matrix3x2 m, PlatformRect r, float u0, float v0, float u1, float v1, uint tex, Color c)
    {
        float amount = img.fillAmount;
        if (amount <= 0f) return;
        float total = img.fillMethod switch { FillMethod.Radial90 => MathF.PI / 2, FillMethod.Radial180 => MathF.PI, _ => MathF.PI * 2 };
        // Angles run counter-clockwise from the right with y up, so PI/2 is the top and a
        // clockwise fill has to count down.
        float start = img.fillMethod switch
        {
            FillMethod.Radial360 => img.fillOrigin switch { 1 => 0f, 2 => -MathF.PI / 2, 3 => MathF.PI, _ => MathF.PI / 2 },
            _ => img.fillOrigin switch { 1 => MathF.PI / 2, 2 => 0f, 3 => -MathF.PI / 2, _ => MathF.PI },
        };
        var centre = img.fillMethod == FillMethod.Radial360 ? r.center : new Vector2(r.xMin, r.yMin);
        float dir = img.fillClockwise ? -1f : 1f;
        // A full circle takes 48 slices and a half-filled one 24; small fills keep at least 2.
        int steps = Math.Max(2, (int)(48 * amount * total / (MathF.PI * 2)));
        // The rectangle's diagonal reaches past the edges from any point inside, so ClampToRect
        // decides where each ray ends.
        float radius = MathF.Sqrt(r.width * r.width + r.height * r.height);
        // Fan slices come in either winding depending on the direction: draw them unculled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Degenerate quads, not triangles: switching raylib's batch mode would drop the texture.
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < steps; i++)
        {
            // Each slice ends at the angle where the next begins, so the fan has no gaps.
            float a0 = start + dir * total * amount * i / steps, a1 = start + dir * total * amount * (i + 1) / steps;
            var p0 = ClampToRect(centre, new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, r);
            var p1 = ClampToRect(centre, new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, r);
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(m, centre, r, u0, v0, u1, v1);
            Vertex(m, p0, r, u0, v0, u1, v1);
            Vertex(m, p1, r, u0, v0, u1, v1);
            Vertex(m, p1, r, u0, v0, u1, v1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The fan must be drawn before culling returns, since the state applies when the batch is
        // flushed, not when vertices are queued.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Shortens the ray to the first edge it crosses. From (50, 50) in a 100 by 100 box at the
    /// origin, a ray of (200, 0) gets t = 0.25 and ends at (100, 50). Components near zero are
    /// skipped to avoid dividing by them.
    /// </summary>
    private static Vector2 ClampToRect(Vector2 from, Vector2 ray, PlatformRect r)
    {
        float t = 1f;
        if (ray.X > 1e-6f) t = MathF.Min(t, (r.xMax - from.X) / ray.X);
        if (ray.X < -1e-6f) t = MathF.Min(t, (r.xMin - from.X) / ray.X);
        if (ray.Y > 1e-6f) t = MathF.Min(t, (r.yMax - from.Y) / ray.Y);
        if (ray.Y < -1e-6f) t = MathF.Min(t, (r.yMin - from.Y) / ray.Y);
        return from + ray * Math.Max(0f, t);
    }

    /// <summary>
    /// Takes texture coordinates from the point's place in the rectangle, so the fan uncovers a
    /// fixed picture. Call it between Rlgl.Begin and Rlgl.End.
    /// </summary>
    private void Vertex(Matrix3x2 m, Vector2 local, PlatformRect r, float u0, float v0, float u1, float v1)
    {
        float u = u0 + (u1 - u0) * (local.X - r.xMin) / r.width;
        float v = v1 - (v1 - v0) * (local.Y - r.yMin) / r.height;
        var p = Vector2.Transform(local, m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    /// <summary>A rectangle of the graphic's own space, mapped through its screen matrix (rotation and scale included).</summary>
    private void Quad(Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, uint tex, Color c)
    {
        // The corners go out counter-clockwise as seen on screen, the winding raylib treats as
        // front-facing. The top corners, at y1, pair with v0.
        var a = Vector2.Transform(new Vector2(x0, y1), m); // top-left
        var b = Vector2.Transform(new Vector2(x0, y0), m); // bottom-left
        var d = Vector2.Transform(new Vector2(x1, y0), m); // bottom-right
        var e = Vector2.Transform(new Vector2(x1, y1), m); // top-right
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(a.X, screenHeight - a.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(b.X, screenHeight - b.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(d.X, screenHeight - d.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(e.X, screenHeight - e.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- text ----

    private void DrawText(PlatformText label)
    {
        var baseColour = label.drawColor;
        if (baseColour.a <= 0f || string.IsNullOrEmpty(label.text)) return;
        var layout = label.GetLayout();
        var rt = label.rectTransform;
        var m = rt.localToScreenMatrix;
        // Pixels per canvas unit along the label's vertical axis (panel scale animations included).
        float scale = new Vector2(m.M21, m.M22).Length();
        // A label scaled to almost nothing is skipped.
        if (scale <= 0.01f) return;
        int lines = label.VisibleLineCount(layout);
        // Dividing out the label's own alpha leaves the group's share: 0.25 drawn over 0.5 own
        // gives 0.5. Runs with their own colour are faded by it, while the others use baseColour,
        // which already includes it.
        float groupAlpha = label.color.a > 0 ? baseColour.a / label.color.a : 1f;
        for (int i = 0; i < lines; i++)
        {
            var origin = label.GetLineOrigin(layout, i);
            var line = layout.Lines[i];
            foreach (var seg in line.Segments)
            {
                var run = layout.Runs[seg.RunIndex];
                int size = run.Size > 0 ? run.Size : layout.FontSize;
                var col = run.Color is { } rc ? rc.WithAlpha(rc.a * groupAlpha) : baseColour;
                var face = fonts.Face(label.font, run.Bold);
                float px = size * scale;
                // Lines share the tallest run's height; smaller runs sit on the same baseline.
                float lineTop = origin.Y - (layout.LineHeight - fonts.Regular.LineFactor * size) * 0.8f;
                // Only the run's starting point goes through the matrix; its size is passed on as
                // px. In a 30-unit line, a run whose own height is 20 starts 8 units lower.
                var p = Vector2.Transform(new Vector2(origin.X + seg.X, lineTop), m);
                face.Draw(seg.Text, p.X, screenHeight - p.Y, px, ToColor(col), run.Italic ? 0.2f : 0f, fonts.FakeBoldOffset(run.Bold, px));
            }
        }
        DrawCaret(label, layout, m, scale);
    }

    /// <summary>
    /// Marks the end of the last visible line, and only for the label that a focused InputField on
    /// its parent names as its text component.
    /// </summary>
    private void DrawCaret(PlatformText label, TextLayout layout, Matrix3x2 m, float scale)
    {
        if (label.transform.parent?.gameObject.GetComponent<InputField>() is not { isFocused: true } field || field.textComponent != label) return;
        // Shown for the first half of each unit of time and hidden for the second: 0.3 gives 0 and
        // draws, 0.7 gives 1 and returns.
        if ((int)(time * 2) % 2 == 1) return;
        int last = Math.Max(0, Math.Min(layout.Lines.Count, label.VisibleLineCount(layout)) - 1);
        // With no lines laid out, the caret stands at the rectangle's top-left corner.
        var origin = layout.Lines.Count > 0 ? label.GetLineOrigin(layout, last) : new Vector2(label.rectTransform.rect.xMin, label.rectTransform.rect.yMax);
        float x = origin.X + (layout.Lines.Count > 0 ? layout.Lines[last].Width : 0) + 1f;
        var top = Vector2.Transform(new Vector2(x, origin.Y), m);
        var bottom = Vector2.Transform(new Vector2(x, origin.Y - layout.LineHeight), m);
        Raylib.DrawLineEx(new Vector2(top.X, screenHeight - top.Y), new Vector2(bottom.X, screenHeight - bottom.Y), Math.Max(1f, scale * 1.5f), ToColor(label.color));
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest byte, so 0.5 becomes 128; values outside 0 to 1 are clamped
    /// instead of wrapping in the cast.
    /// </summary>
    private static Color ToColor(PlatformColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));
}
