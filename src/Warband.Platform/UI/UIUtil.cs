using Warband.Platform.Core;

namespace Warband.Platform.UI;

internal static class UIUtil
{
    /// <summary>The component's rectangle; a plain transform is replaced by one on first use.</summary>
    internal static RectTransform EnsureRect(Component c)
    {
        if (c.transform is RectTransform rt) return rt;
        return c.gameObject.AddComponent<RectTransform>();
    }

    /// <summary>First component of type T on the object or its ancestors (enabled or not).</summary>
    internal static T? InParents<T>(Transform? t) where T : class
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } found) return found;
        return null;
    }
}
