using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Platform.Tests.UI;

/// <summary>Small builders for UI trees in tests (a canvas and widgets placed in canvas units from its centre).</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose centre sits <paramref name="centre"/> from the parent's centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
        return rt;
    }

    public static Button Button(string name, Transform parent, Vector2 centre, Vector2 size, Action? onClick = null)
    {
        var rt = Rect(name, parent, centre, size);
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>Screen point of a canvas point given from the canvas centre, for a 1280 x 720 screen (scale 1.5).</summary>
    public static Vector2 Screen(Vector2 fromCentre) => new Vector2(640, 360) + fromCentre * 1.5f;
}
