using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// The root of a UI: its rectangle covers the screen in canvas units. The scale follows the
/// screen against <see cref="referenceResolution"/> (800 x 480): matching the height (the
/// default, <see cref="matchWidthOrHeight"/> = 1) keeps 480 units from bottom to top at any
/// window size, and the width follows the window's aspect. Canvases draw and take input in
/// <see cref="sortingOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    public Vector2 referenceResolution = new(800f, 480f);
    /// <summary>0 scales by the width, 1 by the height, in between blends the two logarithmically.</summary>
    public float matchWidthOrHeight = 1f;

    private static readonly List<Canvas> active = new();
    private static readonly List<Canvas> sorted = new();
    private static bool sortDirty;
    private static long serialCounter;
    private long serial;

    static Canvas() => EngineRuntime.AddResetHook(() => { active.Clear(); sorted.Clear(); });

    public RectTransform rectTransform => UIUtil.EnsureRect(this);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            float sw = Screen.width, sh = Screen.height;
            float rw = Math.Max(1f, referenceResolution.X), rh = Math.Max(1f, referenceResolution.Y);
            float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            if (m >= 1f) return sh / rh;
            if (m <= 0f) return sw / rw;
            float log = (1 - m) * MathF.Log2(sw / rw) + m * MathF.Log2(sh / rh);
            return MathF.Pow(2f, log);
        }
    }

    /// <summary>The canvas in its own units (480 high when matching the height of an 800 x 480 reference).</summary>
    public Vector2 size
    {
        get
        {
            float s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    /// <summary>The canvas root's own space (origin at the screen centre) to screen pixels.</summary>
    internal Matrix3x2 CanvasToScreen() =>
        Matrix3x2.CreateScale(scaleFactor) * Matrix3x2.CreateTranslation(Screen.width / 2f, Screen.height / 2f);

    /// <summary>A screen point in canvas units measured from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / scaleFactor;

    public bool isRootCanvas => rectTransform.isCanvasRoot;

    /// <summary>The enabled canvases, lowest sorting order first (drawing order); ties keep creation order.</summary>
    public static IReadOnlyList<Canvas> allCanvases
    {
        get
        {
            if (sortDirty)
            {
                sorted.Clear();
                sorted.AddRange(active);
                sorted.Sort((a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.serial.CompareTo(b.serial));
                sortDirty = false;
            }
            return sorted;
        }
    }

    /// <summary>Call after changing <see cref="sortingOrder"/> of an enabled canvas.</summary>
    public static void MarkSortingChanged() => sortDirty = true;

    protected override void Awake()
    {
        serial = ++serialCounter;
        rectTransform.canvasHere = this;
    }

    protected override void OnEnable()
    {
        EventSystem.EnsureInstalled();
        if (!active.Contains(this)) active.Add(this);
        sortDirty = true;
    }

    protected override void OnDisable()
    {
        active.Remove(this);
        sortDirty = true;
    }

    protected override void OnDestroy()
    {
        active.Remove(this);
        sortDirty = true;
        if (transform is RectTransform rt && ReferenceEquals(rt.canvasHere, this)) rt.canvasHere = null;
    }

    /// <summary>Runs the layout groups and size fitters of this canvas's tree.</summary>
    public void UpdateLayout() => LayoutRunner.Run(rectTransform);

    protected override void LateUpdate() => UpdateLayout();

    /// <summary>Lays out every enabled root canvas now (before hit testing or drawing).</summary>
    public static void ForceUpdateCanvases()
    {
        var list = allCanvases;
        for (int i = 0; i < list.Count; i++)
            if (list[i].isRootCanvas) list[i].UpdateLayout();
    }
}
