/*
 * Keeps an index into a list of options, mirrors the chosen entry in a caption, and builds a
 * temporary pop-up to change it. A click reaches Show, which puts a full-size blocker and then the
 * list under the root canvas; an item's button calls Pick, and the blocker's button calls Hide.
 * Value changes go through Set, which clamps, refreshes the caption and then raises the event,
 * while ClearOptions resets the index without one. Code that edits options directly must call
 * RefreshShownValue itself.
 */
using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// A choice among <see cref="options"/>. A tap opens a list of the options on top of the canvas
/// (built at run time from plain images, labels and buttons, so the presenter draws it like any
/// UI); a tap on an option picks it, a tap anywhere else closes the list.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public List<OptionData> options = new();
    public Text? captionText;
    public Image? captionImage;
    /// <summary>
    /// May lie outside options until Set runs, so RefreshShownValue checks the range before it
    /// indexes.
    /// </summary>
    [SerializeField] private int m_Value;
    public UIEvent<int> onValueChanged = new();

    public float itemHeight = 30f;
    public Color listColor = Color.white;
    public Color itemColor = Color.white;
    public Color selectedItemColor = new(0.8f, 0.8f, 0.8f);
    public Color itemTextColor = new(0.196f, 0.196f, 0.196f);
    public int itemFontSize = 14;

    /// <summary>
    /// Both are set by Show and cleared by Hide. They are children of the root canvas, not of this
    /// object, so nothing closes them along with it unless Hide is called.
    /// </summary>
    private GameObject? list;
    private GameObject? blocker;

    public int value
    {
        get => m_Value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    public bool IsExpanded => list is { } l && l && l.activeSelf;

    /// <summary>The root of the open list (null while closed); its children are the option buttons.</summary>
    public GameObject? listObject => IsExpanded ? list : null;

    /// <summary>
    /// Clamps to the valid indices, so 7 with three options becomes 2, and an empty list gives 0.
    /// The caption is redrawn even when the index stays the same, because the option behind it may
    /// have changed; listeners hear only real changes.
    /// </summary>
    private void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = v != m_Value;
        m_Value = v;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void RefreshShownValue()
    {
        // An index without an option gives an empty caption and a disabled image.
        var opt = m_Value >= 0 && m_Value < options.Count ? options[m_Value] : null;
        if (captionText is { } t && t) t.text = opt?.text ?? "";
        if (captionImage is { } i && i)
        {
            i.sprite = opt?.image;
            i.enabled = opt?.image is not null;
        }
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var s in texts) options.Add(new OptionData(s));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> opts)
    {
        options.AddRange(opts);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        // Written directly rather than through value, so clearing raises no onValueChanged.
        m_Value = 0;
        RefreshShownValue();
    }

    protected override void Start() => RefreshShownValue();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsExpanded) Hide();
        else Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The open list hangs under the canvas root and would stay on screen after this object is
        // disabled.
        Hide();
    }

    public void Show()
    {
        if (!isActiveAndEnabled || !IsInteractable() || IsExpanded || options.Count == 0) return;
        // Climbs past nested canvases to the root one, so the list is not confined to a nested
        // panel's part of the hierarchy.
        var canvas = UIUtil.InParents<Canvas>(transform);
        while (canvas is not null && !canvas.isRootCanvas) canvas = UIUtil.InParents<Canvas>(canvas.transform.parent);
        if (canvas is null) return;
        var root = canvas.rectTransform;

        // The blocker is created before the list: later siblings are drawn on top and hit first,
        // so taps on the list reach its items and the rest of the canvas falls to the blocker.
        var b = RectTransform.Create("Blocker", root, stretch: true);
        var bi = b.gameObject.AddComponent<Image>();
        bi.color = Color.clear;
        b.gameObject.AddComponent<Button>().onClick.AddListener(Hide);
        blocker = b.gameObject;

        // The list hangs under the drop-down's lower-left corner, in the canvas root's units.
        Span<Vector2> corners = stackalloc Vector2[4];
        rectTransform.GetScreenCorners(corners);
        root.ScreenPointToLocal(corners[0], out var bottomLeft);
        root.ScreenPointToLocal(corners[3], out var bottomRight);
        root.ScreenPointToLocal(corners[1], out var topLeft);
        float width = Math.Max(1f, (bottomRight - bottomLeft).Length());
        float full = itemHeight * options.Count;
        var rr = root.rect;
        float below = bottomLeft.Y - rr.yMin, above = rr.yMax - topLeft.Y;
        // Opens downwards when everything fits there or when below has at least as much room as
        // above. With ten 30-unit items (300), 200 below and 250 above, it opens upwards at height
        // 250.
        bool down = full <= below || below >= above;
        // A list taller than the room on its side scrolls inside the room it has.
        float height = Math.Min(full, Math.Max(itemHeight, down ? below : above));
        var l = RectTransform.Create("Dropdown List", root);
        l.pivot = new Vector2(0f, 1f);
        l.sizeDelta = new Vector2(width, height);
        // The pivot is the list's top-left corner, so opening upwards adds the height to bring the
        // list's lower edge onto the drop-down's top.
        l.anchoredPosition = down ? bottomLeft : topLeft + new Vector2(0, height);
        l.gameObject.AddComponent<Image>().color = listColor;
        list = l.gameObject;
        var itemsParent = l;
        if (full > height)
        {
            l.gameObject.AddComponent<RectMask2D>();
            // The content keeps the full height while the list is cut to the room available; items
            // are parented to it so they scroll together.
            var content = RectTransform.Create("Content", l);
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            content.sizeDelta = new Vector2(0f, full);
            var scroll = l.gameObject.AddComponent<ScrollRect>();
            scroll.content = content;
            scroll.horizontal = false;
            scroll.movementType = MovementType.Clamped;
            scroll.scrollSensitivity = itemHeight;
            itemsParent = content;
        }

        var font = captionText is { } ct && ct ? ct.font : null;
        for (int i = 0; i < options.Count; i++)
        {
            // The lambda needs its own copy: a for variable is shared by all closures, and each
            // item would pick options.Count after the loop.
            int index = i;
            var item = RectTransform.Create("Item " + i + ": " + options[i].text, itemsParent);
            item.anchorMin = new Vector2(0f, 1f);
            item.anchorMax = new Vector2(1f, 1f);
            item.pivot = new Vector2(0.5f, 1f);
            item.sizeDelta = new Vector2(0f, itemHeight);
            // Y grows upwards, so rows step down with negative offsets: item 2 at height 30 sits
            // at -60.
            item.anchoredPosition = new Vector2(0f, -i * itemHeight);
            var img = item.gameObject.AddComponent<Image>();
            img.color = i == m_Value ? selectedItemColor : itemColor;
            item.gameObject.AddComponent<Button>().onClick.AddListener(() => Pick(index));
            var label = RectTransform.Create("Item Label", item, stretch: true);
            label.offsetMin = new Vector2(10f, 0f);
            label.offsetMax = new Vector2(-10f, 0f);
            var txt = label.gameObject.AddComponent<Text>();
            txt.text = options[i].text;
            txt.font = font;
            txt.fontSize = itemFontSize;
            txt.color = itemTextColor;
            txt.alignment = TextAnchor.MiddleLeft;
            txt.raycastTarget = false;
        }
    }

    private void Pick(int index)
    {
        // Closes first, so a listener of onValueChanged sees the drop-down collapsed and can
        // change the options or open it again.
        Hide();
        value = index;
    }

    public void Hide()
    {
        // Deactivating takes the object out of hit testing at once, whatever the timing of
        // Destroy. With nothing open, the whole method does nothing.
        if (list is { } l && l) { l.SetActive(false); Destroy(l); }
        if (blocker is { } b && b) { b.SetActive(false); Destroy(b); }
        list = null;
        blocker = null;
    }
}
