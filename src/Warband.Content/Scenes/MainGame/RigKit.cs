/*
 * Builds UI pieces for the match scene from pictures in the picture bank, translated text and a
 * common style. A caller takes one style from Style and hands it to the builders, which create the
 * object through UIFactory, then set its position, caption and font size. Label and Button also
 * attach a Language component holding the text's key, and Value is a Label without a key. A
 * missing picture gives a null sprite and a missing translation gives the fallback text, so
 * neither stops a build.
 */
using System.Numerics;
using Warband.Content.Pictures;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>Shared look and small builders of the match's end, dialog, settings and chat interface.</summary>
internal static class RigKit
{
    public static readonly Color Ink = new(0.97f, 0.95f, 0.9f);
    public static readonly Color Gold = new(1f, 0.84f, 0.35f);

    /// <summary>
    /// Loads a picture as a stretchable frame: the border keeps 16 units on each side unstretched,
    /// so corners hold their shape at any panel size. Returns null when the bank has no such
    /// picture.
    /// </summary>
    public static Sprite? Skin(string path)
    {
        if (PictureBank.Get(path) is not { } img) return null;
        var s = Sprite.Create(img);
        s.border = new Vector4(16, 16, 16, 16);
        return s;
    }

    public static Sprite? Picture(string path) => PictureBank.Get(path) is { } img ? Sprite.Create(img) : null;

    /// <summary>
    /// Each call makes a new style with new sprites, so build one and pass it along; changing it
    /// does not affect styles from other calls.
    /// </summary>
    public static UIStyle Style() => new()
    {
        font = UIStyle.Default.font,
        fontSize = 18,
        textColor = Ink,
        panel = Skin("UI/Panel"),
        panelColor = new Color(0.12f, 0.13f, 0.17f, 0.94f),
        button = Skin("UI/Button"),
        buttonColor = Color.white,
        toggleBox = Skin("UI/Inset"),
        checkmark = Picture("Icons/Star"),
        checkmarkColor = Gold,
        field = Skin("UI/Inset"),
        fieldColor = new Color(0.9f, 0.9f, 0.92f, 1),
        placeholderColor = new Color(0.3f, 0.3f, 0.35f, 0.8f),
    };

    /// <summary>
    /// Anchor and pivot share one point, so x and y measure from that point of the parent to the
    /// same point of the element. With (1, 1, -10, -10) the top right corner sits 10 units in from
    /// the parent's top right corner.
    /// </summary>
    public static RectTransform Place(RectTransform rt, float ax, float ay, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.pivot = new Vector2(ax, ay);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>A translated label (its font follows the language); <paramref name="fallback"/> shows when the key is missing.</summary>
    public static Text Label(Transform parent, string name, string key, string fallback, Vector2 size, Vector2 at, UIStyle style,
        int fontSize = 18, TextAnchor anchor = TextAnchor.MiddleCenter, FontType font = FontType.Content)
    {
        // An empty key skips the lookup and goes straight to the fallback.
        string text = key.Length > 0 && Translator.ContainKey(key) ? Translator.Text(key) : fallback;
        var t = UIFactory.CreateText(parent, name, text, size, anchor, style);
        t.fontSize = fontSize;
        t.rectTransform.anchoredPosition = at;
        // Labels let pointer hits through, so one lying over a control does not block it.
        t.raycastTarget = false;
        var lang = t.gameObject.AddComponent<Language>();
        lang.key = key;
        lang.fontType = font;
        return t;
    }

    /// <summary>A label filled by code (font of the language, no key).</summary>
    public static Text Value(Transform parent, string name, Vector2 size, Vector2 at, UIStyle style, int fontSize = 18, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        // With key and fallback both empty the text starts blank, while the Language component is
        // still added for the font.
        var t = Label(parent, name, "", "", size, at, style, fontSize, anchor);
        return t;
    }

    public static Button Button(Transform parent, string name, string key, string fallback, Vector2 size, Vector2 at, Action onClick, UIStyle style, int fontSize = 17)
    {
        var b = UIFactory.CreateButton(parent, name, fallback, size, onClick, style);
        b.rectTransform.anchoredPosition = at;
        // Relies on UIFactory naming the caption child "Text"; under another name this line
        // throws.
        var text = b.transform.Find("Text")!.GetComponent<Text>()!;
        text.fontSize = fontSize;
        // The button already carries the fallback, so the caption is replaced only when a
        // translation exists.
        if (key.Length > 0 && Translator.ContainKey(key)) text.text = Translator.Text(key);
        var lang = text.gameObject.AddComponent<Language>();
        lang.key = key;
        return b;
    }

    public static Button IconButton(Transform parent, string name, string icon, Vector2 size, Action onClick, UIStyle style)
    {
        var b = UIFactory.CreateButton(parent, name, "", size, onClick, style);
        // The icon takes 62% of the button, so a 50 x 50 button gets a 31 x 31 picture.
        var img = UIFactory.CreateImage(b.transform, "Icon", size * 0.62f, Picture(icon), Color.white);
        img.raycastTarget = false;
        return b;
    }

    /// <summary>A panel that pops in and out ("Open"/"Close") and starts hidden.</summary>
    public static Animator Panel(Transform parent, string name, Vector2 size, UIStyle style, bool rest = false) =>
        UIFactory.CreatePanel(parent, name, size, style, rest);

    /// <summary>A solid layer just inside a panel's rim, under its contents (the panel picture lets the board show through).</summary>
    public static void Backing(Animator panel, Color color, float inset = 6f)
    {
        // Nothing here reorders children, so call this before adding the contents that must draw
        // over the layer.
        var back = UIFactory.CreateImage(panel.transform, "Backing", Vector2.Zero, null, color);
        back.rectTransform.Stretch();
        back.rectTransform.offsetMin = new Vector2(inset, inset);
        // The far edges need negative offsets to move inwards: an inset of 6 leaves 188 x 88 of a
        // 200 x 100 panel.
        back.rectTransform.offsetMax = new Vector2(-inset, -inset);
        back.raycastTarget = false;
    }

    /// <summary>An animator that pulses its object's scale on <paramref name="trigger"/>.</summary>
    public static AnimatorController Pulse(string name, string trigger, float peak = 1.3f, float length = 0.35f) =>
        new AnimatorController(name)
            .AddState("Idle", new AnimationClip("Idle", 0.1f, loop: true).Scale("", (0f, Vector3.One), (0.1f, Vector3.One)))
            .AddState(trigger, new AnimationClip(trigger, length)
                .Scale("", (0f, Vector3.One), (length * 0.4f, new Vector3(peak, peak, 1)), (length, Vector3.One)))
            .AnyState(trigger, trigger, canTransitionToSelf: true)
            .Transition(trigger, "Idle", exitTime: 1f);
}
