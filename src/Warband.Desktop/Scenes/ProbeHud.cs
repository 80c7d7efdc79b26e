/*
 * Creates a fixed on-screen overlay under one new canvas: a text panel at the top left, a button
 * at the bottom right and a partly filled ring at the top right. Build places everything in one
 * pass and keeps no reference, so a second call would add a second canvas. RoundedPanel and Disc
 * compute their sprites pixel by pixel, so no image file is needed.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;
using PlatformText = Warband.Platform.UI.Text;
using PlatformImage = Warband.Platform.UI.Image;

namespace Warband.Desktop.Scenes;

/// <summary>The probe scene's interface: a rounded panel with rich text, a button and a radial fill.</summary>
public static class ProbeHud
{
    public static void Build()
    {
        var canvasRt = RectTransform.Create("Canvas");
        canvasRt.gameObject.AddComponent<Canvas>();
        // Panel and button share this sprite: sliced drawing lets one 64-pixel image serve both
        // 330x118 and 150x44.
        var panelSprite = RoundedPanel(64, 12);

        var panel = RectTransform.Create("Panel", canvasRt);
        panel.anchorMin = panel.anchorMax = new Vector2(0, 1);
        panel.pivot = new Vector2(0, 1);
        panel.anchoredPosition = new Vector2(12, -12);
        panel.sizeDelta = new Vector2(330, 118);
        var bg = panel.gameObject.AddComponent<PlatformImage>();
        bg.sprite = panelSprite;
        bg.type = ImageType.Sliced;
        bg.color = new Color(20 / 255f, 24 / 255f, 32 / 255f, 0.88f);

        Label(panel, "Title", new Vector2(14, -10), 28, "Presenter probe");
        // Mixes bold, colour and italic tags with Cyrillic, Vietnamese and Polish letters, so
        // missing glyphs or broken tag parsing show up at once.
        Label(panel, "Body", new Vector2(14, -48), 18, "<b>Ключ</b> · <color=#F2B632>Tiếng Việt</color> · <i>Żółć</i>");
        Label(panel, "Small", new Vector2(14, -78), 14, "<color=#B8C0CC>32 figures, blob and map shadows</color>");

        var button = RectTransform.Create("Button", canvasRt);
        button.anchorMin = button.anchorMax = new Vector2(1, 0);
        button.pivot = new Vector2(1, 0);
        button.anchoredPosition = new Vector2(-16, 16);
        button.sizeDelta = new Vector2(150, 44);
        var bimg = button.gameObject.AddComponent<PlatformImage>();
        bimg.sprite = panelSprite;
        bimg.type = ImageType.Sliced;
        bimg.color = new Color(0.30f, 0.72f, 0.42f);
        button.gameObject.AddComponent<Button>().targetGraphic = bimg;
        var bl = Label(button, "Label", Vector2.Zero, 18, "<b>Play</b>");
        bl.alignment = TextAnchor.MiddleCenter;
        // Must follow Label, which sets a 310-wide box anchored top left; centring within that box
        // would miss the middle of the 150-wide button.
        bl.rectTransform.Stretch();

        var ring = RectTransform.Create("Timer", canvasRt);
        ring.anchorMin = ring.anchorMax = new Vector2(1, 1);
        ring.pivot = new Vector2(1, 1);
        ring.anchoredPosition = new Vector2(-16, -16);
        ring.sizeDelta = new Vector2(56, 56);
        var fill = ring.gameObject.AddComponent<PlatformImage>();
        fill.sprite = Disc(64);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        // 0.7 of a full turn is 252 degrees.
        fill.fillAmount = 0.7f;
        fill.color = new Color(0.3f, 0.85f, 0.95f);
    }

    /// <summary>
    /// Offsets run from the parent's top-left corner, so a negative y moves down. The box height is
    /// 1.4 times the font size: size 18 gives 25.2.
    /// </summary>
    private static PlatformText Label(RectTransform parent, string name, Vector2 pos, int size, string text)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = pos;
        rt.sizeDelta = new Vector2(310, size * 1.4f);
        var t = rt.gameObject.AddComponent<PlatformText>();
        t.fontSize = size;
        t.text = text;
        t.color = Color.white;
        return t;
    }

    private static Sprite RoundedPanel(int n, int radius)
    {
        var img = new ImageData(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance of the pixel centre outside the inner span from radius to n - radius,
                // and zero within it. With n = 64 and radius = 12, x = 0 and x = 63 both give
                // 11.5.
                float dx = Math.Max(0, Math.Max(radius - x - 0.5f, x + 0.5f - (n - radius))), dy = Math.Max(0, Math.Max(radius - y - 0.5f, y + 0.5f - (n - radius)));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Fades over one pixel at the outline: d = 11.5 is opaque, d = 12 gives 127, and
                // the corner pixel at d = 16.3 is clear.
                byte a = (byte)(Math.Clamp(radius - d + 0.5f, 0f, 1f) * 255);
                bool edge = d > radius - 2f && d <= radius + 0.5f || (dx == 0 && dy == 0 && (x < 1.5f || y < 1.5f || x > n - 2.5f || y > n - 2.5f));
                img.SetPixel(x, y, edge ? new Color32(242, 182, 50, a) : new Color32(255, 255, 255, a));
            }
        // The border is radius + 2 = 14, which keeps the whole corner arc out of the stretched
        // middle, here 36 pixels wide.
        return new Sprite(img, new PixelRect(0, 0, n, n), new Vector2(0.5f, 0.5f)) { border = new Vector4(radius + 2, radius + 2, radius + 2, radius + 2) };
    }

    private static Sprite Disc(int n)
    {
        var img = new ImageData(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The product of two ramps leaves a ring. For n = 64 the outer ramp falls from d =
                // 31 to 32 and the inner one rises from d = 23 to 24, so the centre stays
                // transparent.
                float a = Math.Clamp(n / 2f - d, 0f, 1f) * Math.Clamp(d - n / 2f + 9f, 0f, 1f);
                img.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        return Sprite.Create(img);
    }
}
