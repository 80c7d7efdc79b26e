/*
 * Creates the styled widgets from which screens are put together: labels, buttons, cards, dialogs,
 * fields, toggles and sliders. Each helper lets UIFactory make the object, passes it the shared
 * Style or parts of it, and then anchors it with Place. Where a translation key is given, the text
 * starts with what RoadTexts finds and a Language component carries the key from then on. Pictures
 * come from PictureBank by path, and a missing one yields null instead of an error.
 */
using System.Numerics;
using Warband.Content.Pictures;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The look and the small widget helpers shared by the login and lobby screens (800 x 480 canvas).</summary>
public static class RoadUi
{
    public static readonly Color Gold = new(0.96f, 0.76f, 0.26f);
    public static readonly Color TextLight = new(0.96f, 0.95f, 0.91f);
    public static readonly Color TextDim = new(0.78f, 0.8f, 0.85f);
    /// <summary>
    /// Opaque on purpose: it also colours the backings that close the see-through middle of the
    /// panel skin.
    /// </summary>
    public static readonly Color PanelDark = new(0.1f, 0.11f, 0.15f, 1f);
    public static readonly Color Green = new(0.45f, 0.85f, 0.45f);

    private static UIStyle? style;

    /// <summary>
    /// Built on first use and then shared, so a change to the returned object reaches every widget
    /// made later. Skins are looked up at that moment only; a picture missing then leaves its entry
    /// null for good.
    /// </summary>
    public static UIStyle Style => style ??= new UIStyle
    {
        font = UIStyle.Default.font,
        fontSize = 18,
        textColor = TextLight,
        panel = Skin("UI/Panel"),
        panelColor = PanelDark,
        button = Skin("UI/Button"),
        buttonColor = Color.white,
        field = Skin("UI/Inset"),
        fieldColor = new Color(1f, 1f, 1f, 0.95f),
        placeholderColor = new Color(0.85f, 0.86f, 0.9f, 0.55f),
        toggleBox = Skin("UI/Inset"),
        checkmark = Icon("Star"),
        checkmarkColor = Gold,
        sliderTrack = Skin("UI/Bar"),
        sliderTrackColor = Color.white,
        sliderFill = Skin("UI/BarFill"),
        sliderFillColor = Color.white,
        sliderHandle = Skin("UI/ButtonGold"),
    };

    /// <summary>
    /// Makes a new sprite on each call, with a border of 16 on all four sides, so that a sliced
    /// image stretches its middle while the corners keep their size.
    /// </summary>
    public static Sprite? Skin(string path)
    {
        if (PictureBank.Get(path) is not { } img) return null;
        var s = Sprite.Create(img);
        s.border = new Vector4(16, 16, 16, 16);
        return s;
    }

    /// <summary>
    /// Without a border, unlike Skin, so it suits pictures that are scaled as a whole.
    /// </summary>
    public static Sprite? Picture(string path) => PictureBank.Get(path) is { } img ? Sprite.Create(img) : null;

    public static Sprite? Icon(string name) => Picture("Icons/" + name);

    /// <summary>
    /// Sets both anchors to the same point, so the widget keeps its own size when the parent's size
    /// changes. The fractions ax and ay choose the point in the parent, with 0.5, 0.5 as its
    /// centre, and pos is the offset from there.
    /// </summary>
    public static RectTransform Place(RectTransform rt, Vector2 pos, float ax = 0.5f, float ay = 0.5f)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>A label filled from a translation key (its English text until the table says otherwise).</summary>
    public static Text Label(Transform parent, string name, string key, Vector2 size, Vector2 pos, int fontSize = 18,
        TextAnchor align = TextAnchor.MiddleCenter, FontType font = FontType.Content, bool autoData = true)
    {
        var t = UIFactory.CreateText(parent, name, key.Length > 0 ? RoadTexts.Get(key) : "", size, align, Style);
        t.fontSize = fontSize;
        t.raycastTarget = false;
        Place(t.rectTransform, pos);
        // With an empty key there is no Language component, and the caller may set the text
        // freely.
        if (key.Length > 0)
        {
            var lang = t.gameObject.AddComponent<Language>();
            lang.key = key;
            lang.fontType = font;
            lang.autoData = autoData;
        }
        return t;
    }

    /// <summary>A plain label (names, numbers: texts that are not translated).</summary>
    public static Text Plain(Transform parent, string name, string text, Vector2 size, Vector2 pos, int fontSize = 18, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UIFactory.CreateText(parent, name, text, size, align, Style);
        t.fontSize = fontSize;
        t.raycastTarget = false;
        Place(t.rectTransform, pos);
        return t;
    }

    /// <summary>
    /// An empty key gives a button without caption or Language component. The skin's name also
    /// decides the colour of the caption.
    /// </summary>
    public static Button Button(Transform parent, string name, string key, Vector2 size, Vector2 pos, Action? onClick, string skin = "UI/Button", int fontSize = 18)
    {
        var b = UIFactory.CreateButton(parent, name, key.Length > 0 ? RoadTexts.Get(key) : "", size, onClick, Style);
        // The factory has already applied the style's button skin; it is replaced only if the
        // wanted skin exists, so an unknown name still leaves a usable button.
        if (Skin(skin) is { } s && b.targetGraphic is Image img)
        {
            img.sprite = s;
            img.type = ImageType.Sliced;
        }
        Place(b.GetComponent<RectTransform>()!, pos);
        // Passing true also finds an inactive caption. The code relies on the factory making a
        // Text child even for an empty caption.
        var text = b.GetComponentInChildren<Text>(true)!;
        text.fontSize = fontSize;
        // every language stays inside the button
        text.resizeTextForBestFit = true;
        // The caption shrinks from fontSize down to 11 at the least, so fontSize should not be
        // below 11.
        text.resizeTextMinSize = 11;
        text.resizeTextMaxSize = fontSize;
        // Dark letters for the bright gold skin, light ones for any other.
        text.color = skin == "UI/ButtonGold" ? new Color(0.2f, 0.14f, 0.05f) : TextLight;
        text.fontStyle = FontStyle.Bold;
        if (key.Length > 0)
        {
            var lang = text.gameObject.AddComponent<Language>();
            lang.key = key;
            lang.fontType = FontType.Title;
        }
        return b;
    }

    public static Button IconButton(Transform parent, string name, string icon, Vector2 size, Vector2 pos, Action? onClick)
    {
        var b = UIFactory.CreateButton(parent, name, "", size, onClick, Style);
        if (Skin("UI/Button") is { } s && b.targetGraphic is Image img) img.sprite = s;
        Place(b.GetComponent<RectTransform>()!, pos);
        // The icon takes 62 percent of the button's size: 24.8 on a button of 40. It ignores
        // raycasts so that a click on it reaches the button.
        var pic = UIFactory.CreateImage(b.transform, "Icon", size * 0.62f, Icon(icon));
        pic.raycastTarget = false;
        return b;
    }

    /// <summary>A framed, solid panel (the skin's middle alone is see-through).</summary>
    public static Image Card(Transform parent, string name, Vector2 size, Vector2 pos)
    {
        var card = UIFactory.CreateImage(parent, name, size, Style.panel, PanelDark);
        Place(card.rectTransform, pos);
        // The backing is 5 smaller on each side, which leaves the frame visible. It is created
        // before the caller adds anything, so later children are drawn over it.
        var backing = UIFactory.CreateImage(card.transform, "Backing", size - new Vector2(10, 10), null, PanelDark);
        backing.raycastTarget = false;
        return card;
    }

    /// <summary>A dialog: a panel (closed at first) with a title, optionally a close button at its corner.</summary>
    public static Animator Dialog(Transform parent, string name, string titleKey, Vector2 size, Action? onClose, Vector2? pos = null)
    {
        var ani = UIFactory.CreatePanel(parent, name, size, Style);
        Place((RectTransform)ani.transform, pos ?? Vector2.Zero);
        // the skin's middle is see-through; dialogs sit on a solid backing
        var backing = UIFactory.CreateImage(ani.transform, "Backing", size - new Vector2(10, 10), null, PanelDark);
        backing.raycastTarget = false;
        // The panel may already have children from the factory; as first sibling the backing is
        // drawn behind them.
        backing.transform.SetAsFirstSibling();
        if (titleKey.Length > 0)
        {
            // For a dialog of 460 x 240 the title is 380 wide and sits at y = 92, that is 28 below
            // the top edge.
            var title = Label(ani.transform, "Title", titleKey, new Vector2(size.X - 80, 36), new Vector2(0, size.Y / 2 - 28), 24, font: FontType.Title);
            title.color = Gold;
            title.fontStyle = FontStyle.Bold;
            title.resizeTextForBestFit = true;
            title.resizeTextMinSize = 12;
            title.resizeTextMaxSize = 24;
        }
        // Without a handler there is no close button. In a dialog of 460 x 240 its centre is at
        // (204, 94), which keeps it 6 away from the top and right edges.
        if (onClose != null) IconButton(ani.transform, "Close", "Close", new Vector2(40, 40), new Vector2(size.X / 2 - 26, size.Y / 2 - 26), onClose);
        return ani;
    }

    public static InputField Field(Transform parent, string name, string placeholderKey, Vector2 size, Vector2 pos, ContentType type = ContentType.Standard)
    {
        var f = UIFactory.CreateInputField(parent, name, RoadTexts.Get(placeholderKey), size, Style);
        Place(f.GetComponent<RectTransform>()!, pos);
        f.contentType = type;
        f.characterLimit = 64;
        // Replaces the style's light text colour for what is typed.
        if (f.textComponent != null) f.textComponent.color = new Color(0.12f, 0.12f, 0.15f);
        if (f.placeholder is Text hint)
        {
            hint.color = new Color(0.35f, 0.36f, 0.42f, 0.8f);
            // Translates the hint only; what the player types lives in a separate text component.
            var lang = hint.gameObject.AddComponent<Language>();
            lang.key = placeholderKey;
        }
        return f;
    }

    public static Toggle Toggle(Transform parent, string name, string key, Vector2 size, Vector2 pos, bool isOn = false, ToggleGroup? group = null)
    {
        var t = UIFactory.CreateToggle(parent, name, RoadTexts.Get(key), size, isOn, group, Style);
        Place(t.GetComponent<RectTransform>()!, pos);
        // The caption is found by the child name "Label"; if the factory named it otherwise, the
        // toggle would still work but would keep its first text.
        var label = t.transform.Find("Label")?.GetComponent<Text>();
        if (label != null && key.Length > 0)
        {
            label.fontSize = 17;
            label.gameObject.AddComponent<Language>().key = key;
        }
        return t;
    }

    public static Slider Slider(Transform parent, string name, Vector2 size, Vector2 pos)
    {
        var s = UIFactory.CreateSlider(parent, name, size, true, Style);
        Place(s.GetComponent<RectTransform>()!, pos);
        // The range is 0 to 1, so callers read the value as a share and scale it themselves.
        s.minValue = 0;
        s.maxValue = 1;
        return s;
    }
}
