using System.Numerics;
using Warband.Content.Pictures;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Ui;

/// <summary>
/// The one set of widget builders of every screen (login, lobby, match, shop...), on the 800 x 480
/// canvas with the <see cref="UiColors"/> palette. Positions are canvas units from the anchor;
/// <see cref="Place"/> anchors a widget's centre, <see cref="Pin"/> pins a corner or edge.
/// Translated widgets take a key and follow the language (text and font); plain ones take text.
/// </summary>
public static class UiKit
{
    public const int TitleSize = 24, BodySize = 18, SmallSize = 14;
    /// <summary>Texts shrink to fit their widget down to this size before they would overflow.</summary>
    public const int MinFitSize = 11;

    private static UIStyle? style;

    /// <summary>The style every builder uses (the factory's widgets built with it look the same).</summary>
    public static UIStyle Style => style ??= new UIStyle
    {
        font = UIStyle.Default.font,
        fontSize = BodySize,
        textColor = UiColors.Text,
        panel = Skin("UI/Panel"),
        panelColor = UiColors.Panel,
        button = Skin("UI/Button"),
        buttonColor = Color.white,
        field = Skin("UI/Inset"),
        fieldColor = Color.white,
        placeholderColor = UiColors.Placeholder,
        toggleBox = Skin("UI/Inset"),
        checkmark = Icon("Star"),
        checkmarkColor = UiColors.Gold,
        sliderTrack = Skin("UI/Bar"),
        sliderTrackColor = Color.white,
        sliderFill = Skin("UI/BarFill"),
        sliderFillColor = Color.white,
        sliderHandle = Skin(SkinOf(ButtonLook.Gold)),
    };

    /// <summary>A nine-slice picture of the skin ("UI/Panel", "UI/ButtonGold"...).</summary>
    public static Sprite? Skin(string path)
    {
        if (PictureBank.Get(path) is not { } img) return null;
        var s = Sprite.Create(img);
        s.border = new Vector4(UiSkin.Border, UiSkin.Border, UiSkin.Border, UiSkin.Border);
        return s;
    }

    public static Sprite? Picture(string path) => PictureBank.Get(path) is { } img ? Sprite.Create(img) : null;

    public static Sprite? Icon(string name) => Picture("Icons/" + name);

    public static string SkinOf(ButtonLook look) => look == ButtonLook.Normal ? "UI/Button" : "UI/Button" + look;

    /// <summary>The current language's text of a key, else its English text, else empty.</summary>
    public static string Tr(string key) => key.Length == 0 ? "" : Scenes.Lobby.RoadTexts.Get(key);

    /// <summary>Anchors the widget's centre at (ax, ay) of its parent, <paramref name="pos"/> away.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 pos, float ax = 0.5f, float ay = 0.5f)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>Pins the widget's own point (ax, ay) to the same point of its parent (corners, edges), (x, y) away.</summary>
    public static RectTransform Pin(RectTransform rt, float ax, float ay, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.pivot = new Vector2(ax, ay);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>A translated label. Its text shrinks to fit when a language's text is longer.</summary>
    public static Text Label(Transform parent, string name, string key, Vector2 size, Vector2 pos, int fontSize = BodySize,
        TextAnchor align = TextAnchor.MiddleCenter, FontType font = FontType.Content, bool autoData = true)
    {
        var t = Text(parent, name, Tr(key), size, pos, fontSize, align, font);
        var lang = t.GetComponent<Language>()!;
        lang.key = key;
        lang.autoData = autoData;
        return t;
    }

    /// <summary>A label filled by code (names, numbers); its font follows the language.</summary>
    public static Text Text(Transform parent, string name, string text, Vector2 size, Vector2 pos, int fontSize = BodySize,
        TextAnchor align = TextAnchor.MiddleCenter, FontType font = FontType.Content)
    {
        var t = UIFactory.CreateText(parent, name, text, size, align, Style);
        t.raycastTarget = false;
        Fit(t, fontSize);
        Place(t.rectTransform, pos);
        var lang = t.gameObject.AddComponent<Language>();
        lang.fontType = font;
        return t;
    }

    /// <summary>A dialog title: gold, bold, in the language's title font.</summary>
    public static Text Title(Transform parent, string name, string key, Vector2 size, Vector2 pos, int fontSize = TitleSize)
    {
        var t = Label(parent, name, key, size, pos, fontSize, font: FontType.Title);
        t.color = UiColors.Gold;
        t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>Lets a label shrink (never grow) so that every language stays inside it.</summary>
    public static Text Fit(Text t, int fontSize)
    {
        t.fontSize = fontSize;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = Math.Min(MinFitSize, fontSize);
        t.resizeTextMaxSize = fontSize;
        return t;
    }

    /// <summary>A button with a translated caption (empty key: the caption is set by code).</summary>
    public static Button Button(Transform parent, string name, string key, Vector2 size, Vector2 pos, Action? onClick,
        ButtonLook look = ButtonLook.Normal, int fontSize = BodySize)
    {
        var b = UIFactory.CreateButton(parent, name, Tr(key), size, onClick, Style);
        if (Skin(SkinOf(look)) is { } s && b.targetGraphic is Image img)
        {
            img.sprite = s;
            img.type = ImageType.Sliced;
        }
        b.colors = b.colors with { disabledColor = Color.white };
        Place(b.rectTransform, pos);
        var text = Caption(b);
        Fit(text, fontSize);
        text.color = look == ButtonLook.Gold ? UiColors.TextDark : UiColors.Text;
        text.fontStyle = FontStyle.Bold;
        var lang = text.gameObject.AddComponent<Language>();
        lang.key = key;
        lang.fontType = FontType.Title;
        var off = b.gameObject.AddComponent<DisabledLook>();
        off.button = b;
        off.caption = text;
        off.grey = Skin(SkinOf(ButtonLook.Disabled));
        return b;
    }

    /// <summary>The caption label of a button built here.</summary>
    public static Text Caption(Button b) => b.transform.Find("Text")!.GetComponent<Text>()!;

    /// <summary>Changes a button's look (normal, gold, green, red...) after it was built.</summary>
    public static void SetLook(Button b, ButtonLook look)
    {
        if (Skin(SkinOf(look)) is { } s && b.targetGraphic is Image img) img.sprite = s;
        if (b.transform.Find("Text")?.GetComponent<Text>() is { } text) text.color = look == ButtonLook.Gold ? UiColors.TextDark : UiColors.Text;
    }

    /// <summary>A square button showing an icon ("Close", "Settings"... from Icons/).</summary>
    public static Button IconButton(Transform parent, string name, string icon, Vector2 size, Vector2 pos, Action? onClick)
    {
        var b = UIFactory.CreateButton(parent, name, "", size, onClick, Style);
        Place(b.rectTransform, pos);
        var pic = UIFactory.CreateImage(b.transform, "Icon", size * 0.62f, Icon(icon), Color.white);
        pic.raycastTarget = false;
        return b;
    }

    /// <summary>A translucent framed panel over the scene (player panels, bars, badges); it takes no taps.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Vector2 pos, float ax = 0.5f, float ay = 0.5f)
    {
        var p = UIFactory.CreateImage(parent, name, size, Style.panel, UiColors.Panel);
        p.raycastTarget = false;
        Place(p.rectTransform, pos, ax, ay);
        return p;
    }

    /// <summary>A framed, solid card that stays open (lists, army cards, login forms).</summary>
    public static Image Card(Transform parent, string name, Vector2 size, Vector2 pos)
    {
        var card = UIFactory.CreateImage(parent, name, size, Style.panel, UiColors.Panel);
        Place(card.rectTransform, pos);
        Backing(card.transform);
        return card;
    }

    /// <summary>
    /// A dialog: a solid framed panel that starts closed and opens and closes with the triggers
    /// "Open" and "Close"; an optional gold title along its top and a close button at its corner.
    /// </summary>
    public static Animator Dialog(Transform parent, string name, string titleKey, Vector2 size, Action? onClose, Vector2? pos = null, bool rest = false)
    {
        var ani = UIFactory.CreatePanel(parent, name, size, Style, rest);
        Place((RectTransform)ani.transform, pos ?? Vector2.Zero);
        Backing(ani.transform);
        if (titleKey.Length > 0)
            Title(ani.transform, "Title", titleKey, new Vector2(size.X - 80, 36), new Vector2(0, size.Y / 2 - 28));
        if (onClose != null) IconButton(ani.transform, "Close", "Close", new Vector2(40, 40), new Vector2(size.X / 2 - 26, size.Y / 2 - 26), onClose);
        return ani;
    }

    /// <summary>The solid layer just inside a panel's rim, under its contents (the panel picture lets the scene show through).</summary>
    public static Image Backing(Transform panel, float inset = 6f)
    {
        var back = UIFactory.CreateImage(panel, "Backing", Vector2.Zero, null, UiColors.PanelSolid);
        back.rectTransform.Stretch();
        back.rectTransform.offsetMin = new Vector2(inset, inset);
        back.rectTransform.offsetMax = new Vector2(-inset, -inset);
        back.raycastTarget = false;
        back.transform.SetAsFirstSibling();
        return back;
    }

    /// <summary>A text field with a translated placeholder; typed text is light on the dark inset.</summary>
    public static InputField Field(Transform parent, string name, string placeholderKey, Vector2 size, Vector2 pos, ContentType type = ContentType.Standard)
    {
        var f = UIFactory.CreateInputField(parent, name, Tr(placeholderKey), size, Style);
        Place(f.rectTransform, pos);
        f.contentType = type;
        f.characterLimit = 64;
        if (f.textComponent != null) f.textComponent.color = UiColors.Text;
        if (f.placeholder is Text hint)
        {
            Fit(hint, Style.fontSize);
            var lang = hint.gameObject.AddComponent<Language>();
            lang.key = placeholderKey;
        }
        return f;
    }

    /// <summary>A toggle with a translated label right of its box.</summary>
    public static Toggle Toggle(Transform parent, string name, string key, Vector2 size, Vector2 pos, bool isOn = false, ToggleGroup? group = null)
    {
        var t = UIFactory.CreateToggle(parent, name, Tr(key), size, isOn, group, Style);
        Place((RectTransform)t.transform, pos);
        if (t.transform.Find("Label")?.GetComponent<Text>() is { } label)
        {
            Fit(label, 17);
            label.raycastTarget = false;
            if (key.Length > 0) label.gameObject.AddComponent<Language>().key = key;
        }
        return t;
    }

    public static Slider Slider(Transform parent, string name, Vector2 size, Vector2 pos)
    {
        var s = UIFactory.CreateSlider(parent, name, size, true, Style);
        Place((RectTransform)s.transform, pos);
        s.minValue = 0;
        s.maxValue = 1;
        return s;
    }

    /// <summary>An animator that pulses its object's scale on <paramref name="trigger"/> (coin bags, badges).</summary>
    public static AnimatorController Pulse(string name, string trigger, float peak = 1.3f, float length = 0.35f) =>
        new AnimatorController(name)
            .AddState("Idle", new AnimationClip("Idle", 0.1f, loop: true).Scale("", (0f, Vector3.One), (0.1f, Vector3.One)))
            .AddState(trigger, new AnimationClip(trigger, length)
                .Scale("", (0f, Vector3.One), (length * 0.4f, new Vector3(peak, peak, 1)), (length, Vector3.One)))
            .AnyState(trigger, trigger, canTransitionToSelf: true)
            .Transition(trigger, "Idle", exitTime: 1f);
}
