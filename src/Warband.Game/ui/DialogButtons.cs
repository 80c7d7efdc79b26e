using System.Runtime.CompilerServices;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.UI;

/// <summary>
/// The two answer buttons of a dialog side by side; when a dialog shows only one of them, that one
/// stands in the middle.
/// </summary>
public static class DialogButtons
{
    // each button's own place beside the other, as the scene set it
    private static readonly ConditionalWeakTable<RectTransform, StrongBox<float>> Beside = new();

    public static void Arrange(Button? ok, Button? cancel)
    {
        if (ok == null || cancel == null) return;
        bool both = ok.gameObject.activeSelf && cancel.gameObject.activeSelf;
        Place(ok, both);
        Place(cancel, both);
    }

    private static void Place(Button button, bool beside)
    {
        if (button.GetComponent<RectTransform>() is not { } rect) return;
        float x = Beside.GetValue(rect, r => new StrongBox<float>(r.anchoredPosition.X)).Value;
        rect.anchoredPosition = rect.anchoredPosition with { X = beside ? x : 0 };
    }
}
