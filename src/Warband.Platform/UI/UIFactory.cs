/*
 * Turns a parent, a size and a style into widgets whose parts are already wired together. The
 * composite builders make their parts through CreateRect, CreateImage and CreateText, then add the
 * behaviour component and point its fields at those parts. The class keeps no state: a null style
 * is resolved to UIStyle.Default at the time of the call. Parts are created back to front, because
 * later siblings are drawn over earlier ones.
 */
using System.Numerics;
using Warband.Platform.Animation;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// Builds the standard widget hierarchies (the names of the parts are the ones scene code looks
/// up: "Text", "Label", "Placeholder", "Background", "Checkmark", "Fill Area/Fill", "Handle Slide
/// Area/Handle", "Viewport/Content"). Sizes are in canvas units; new rectangles sit at the
/// parent's centre.
/// </summary>
public static class UIFactory
{
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>
    /// The size goes in as sizeDelta, which is the real size only while the two anchors coincide; a
    /// caller that spreads the anchors has to set the offsets or sizeDelta afresh.
    /// </summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.sizeDelta = size;
        return rt;
    }

    public static Image CreateImage(Transform parent, string name, Vector2 size, Images.Sprite? sprite = null, Color? color = null)
    {
        var img = CreateRect(parent, name, size).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        // Only a sprite with a non-zero border is sliced, so its corners keep their shape at any
        // size. With no sprite or no border the image keeps its initial type.
        if (sprite?.border is { } b && b != Vector4.Zero) img.type = ImageType.Sliced;
        // A null colour leaves the one the new image starts with.
        if (color is { } c) img.color = c;
        return img;
    }

    public static Text CreateText(Transform parent, string name, string text, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, UIStyle? style = null)
    {
        style ??= UIStyle.Default;
        var t = CreateRect(parent, name, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.font = style.font;
        t.fontSize = style.fontSize;
        t.color = style.textColor;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A dialog panel closed at first: image, canvas group and the stock panel animator ("Open"/"Close").</summary>
    public static Animator CreatePanel(Transform parent, string name, Vector2 size, UIStyle? style = null, bool withRestStates = false)
    {
        style ??= UIStyle.Default;
        var img = CreateImage(parent, name, size, style.panel, style.panelColor);
        // UIDrawOrder multiplies this group's alpha into the panel and what lies under it, and
        // leaves out the whole branch at 0.
        img.gameObject.AddComponent<CanvasGroup>();
        var anim = img.gameObject.AddComponent<Animator>();
        anim.controller = PanelAnimator.Create(withRestStates);
        return anim;
    }

    public static Button CreateButton(Transform parent, string name, string label, Vector2 size, Action? onClick = null, UIStyle? style = null)
    {
        style ??= UIStyle.Default;
        var img = CreateImage(parent, name, size, style.button, style.buttonColor);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var text = CreateText(img.transform, "Text", label, size, TextAnchor.MiddleCenter, style);
        // Replaces the fixed size given above, so the label follows the button when it is resized.
        text.rectTransform.Stretch();
        // Keeps the label from catching the pointer in front of the image that is the button's
        // target.
        text.raycastTarget = false;
        // AddListener throws on null, so a button without an action gets no listener.
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    public static Toggle CreateToggle(Transform parent, string name, string label, Vector2 size, bool isOn = false, ToggleGroup? group = null, UIStyle? style = null)
    {
        style ??= UIStyle.Default;
        var root = CreateRect(parent, name, size);
        // The box is a square as high as the toggle: for a height of 30 it is 30 by 30, the check
        // mark 21 by 21, and the label starts at 38.
        float box = size.Y;
        var bg = CreateImage(root, "Background", new Vector2(box, box), style.toggleBox, style.fieldColor);
        bg.rectTransform.anchorMin = bg.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        // Anchored to the middle of the left edge, the box needs its centre half its width further
        // in to lie flush with that edge.
        bg.rectTransform.anchoredPosition = new Vector2(box / 2f, 0f);
        var check = CreateImage(bg.transform, "Checkmark", new Vector2(box * 0.7f, box * 0.7f), style.checkmark, style.checkmarkColor);
        check.raycastTarget = false;
        var text = CreateText(root, "Label", label, size, TextAnchor.MiddleLeft, style);
        text.rectTransform.Stretch();
        text.rectTransform.offsetMin = new Vector2(box + 8f, 0f);
        var t = root.gameObject.AddComponent<Toggle>();
        t.targetGraphic = bg;
        t.graphic = check;
        // Needs graphic set first, because Set shows the check mark through it. For false, Set
        // returns at once and hiding the mark is left to the toggle's own start-up.
        t.SetIsOnWithoutNotify(isOn);
        // Assigned after the state, so the setter sees whether the toggle is on. If it is active
        // and enabled it registers with the group, and if on it also switches the others off,
        // which fires their onValueChanged.
        t.group = group;
        return t;
    }

    public static Slider CreateSlider(Transform parent, string name, Vector2 size, bool withHandle = true, UIStyle? style = null)
    {
        style ??= UIStyle.Default;
        var root = CreateRect(parent, name, size);
        var bg = CreateImage(root, "Background", size, style.sliderTrack, style.sliderTrackColor);
        bg.rectTransform.Stretch();
        var area = RectTransform.Create("Fill Area", root, stretch: true);
        var fill = CreateImage(area, "Fill", Vector2.Zero, style.sliderFill, style.sliderFillColor);
        fill.rectTransform.Stretch();
        // Leaves the pointer to the background behind it.
        fill.raycastTarget = false;
        var s = root.gameObject.AddComponent<Slider>();
        s.fillRect = fill.rectTransform;
        s.targetGraphic = bg;
        if (withHandle)
        {
            var handleArea = RectTransform.Create("Handle Slide Area", root, stretch: true);
            var handle = CreateImage(handleArea, "Handle", new Vector2(size.Y * 1.4f, 0f), style.sliderHandle, style.buttonColor);
            // Overrides the zero height passed above: a slider 20 high gives a sizeDelta of 28 by
            // 8.
            handle.rectTransform.sizeDelta = new Vector2(size.Y * 1.4f, size.Y * 0.4f);
            s.handleRect = handle.rectTransform;
            // Takes over from the background, which stays the target only on a slider without a
            // handle.
            s.targetGraphic = handle;
        }
        // Runs last, when the fill and any handle are in place to be positioned.
        s.UpdateVisuals();
        return s;
    }

    public static InputField CreateInputField(Transform parent, string name, string placeholder, Vector2 size, UIStyle? style = null)
    {
        style ??= UIStyle.Default;
        var bg = CreateImage(parent, name, size, style.field, style.fieldColor);
        // Created before the text, so the typed text is drawn over the hint.
        var hint = CreateText(bg.transform, "Placeholder", placeholder, size, TextAnchor.MiddleLeft, style);
        hint.rectTransform.Stretch();
        hint.rectTransform.offsetMin = new Vector2(10f, 0f);
        // The right offset is negative to move inwards: with 10 on both sides, a field 200 wide
        // leaves 180 for the text.
        hint.rectTransform.offsetMax = new Vector2(-10f, 0f);
        // Replaces the normal text colour that CreateText has just applied.
        hint.color = style.placeholderColor;
        hint.fontStyle = FontStyle.Italic;
        hint.raycastTarget = false;
        var text = CreateText(bg.transform, "Text", "", size, TextAnchor.MiddleLeft, style);
        text.rectTransform.Stretch();
        text.rectTransform.offsetMin = new Vector2(10f, 0f);
        text.rectTransform.offsetMax = new Vector2(-10f, 0f);
        // What the user types is shown literally, not interpreted as markup.
        text.supportRichText = false;
        text.raycastTarget = false;
        var f = bg.gameObject.AddComponent<InputField>();
        f.targetGraphic = bg;
        f.textComponent = text;
        f.placeholder = hint;
        return f;
    }

    public static Dropdown CreateDropdown(Transform parent, string name, IEnumerable<string> options, Vector2 size, UIStyle? style = null)
    {
        style ??= UIStyle.Default;
        var bg = CreateImage(parent, name, size, style.field, style.fieldColor);
        var caption = CreateText(bg.transform, "Label", "", size, TextAnchor.MiddleLeft, style);
        caption.rectTransform.Stretch();
        caption.rectTransform.offsetMin = new Vector2(10f, 0f);
        // Leaves room for the arrow, which is 20 wide and centred 15 in from the right edge: it
        // covers 5 to 25, and the caption stops at 30.
        caption.rectTransform.offsetMax = new Vector2(-30f, 0f);
        caption.raycastTarget = false;
        var arrow = CreateText(bg.transform, "Arrow", "v", new Vector2(20f, size.Y), TextAnchor.MiddleCenter, style);
        arrow.rectTransform.anchorMin = arrow.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        arrow.rectTransform.anchoredPosition = new Vector2(-15f, 0f);
        arrow.raycastTarget = false;
        var d = bg.gameObject.AddComponent<Dropdown>();
        d.targetGraphic = bg;
        d.captionText = caption;
        // Rows of the opened list are as high as the closed control.
        d.itemHeight = size.Y;
        d.itemFontSize = style.fontSize;
        d.itemTextColor = style.textColor;
        d.AddOptions(options);
        return d;
    }

    /// <summary>A scroll list: "Viewport" (masked) holding "Content", anchored to the start edge of the scrolling axis.</summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Vector2 size, bool horizontal, bool vertical, UIStyle? style = null)
    {
        style ??= UIStyle.Default;
        var bg = CreateImage(parent, name, size, style.panel, style.panelColor);
        var viewport = RectTransform.Create("Viewport", bg.transform, stretch: true);
        // Clips the content to the viewport; the background image is its parent and so stays
        // unclipped.
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", viewport);
        // Only a purely horizontal list takes this branch. One that scrolls both ways, or neither,
        // is laid out as a vertical one.
        if (horizontal && !vertical)
        {
            content.anchorMin = new Vector2(0f, 0f);
            content.anchorMax = new Vector2(0f, 1f);
            content.pivot = new Vector2(0f, 0.5f);
            // Anchored along the whole left edge, the content takes its height from the viewport,
            // so the 0 adds nothing to it; the width is only a starting value.
            content.sizeDelta = new Vector2(size.X, 0f);
        }
        else
        {
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            // The mirror case: pinned to the top edge, as wide as the viewport, with a starting
            // height equal to the list's.
            content.sizeDelta = new Vector2(0f, size.Y);
        }
        var s = bg.gameObject.AddComponent<ScrollRect>();
        s.viewport = viewport;
        s.content = content;
        s.horizontal = horizontal;
        s.vertical = vertical;
        return s;
    }
}
