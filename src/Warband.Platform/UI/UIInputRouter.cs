using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// Feeds each frame's pointer, wheel and typed text to the <see cref="EventSystem"/> before the
/// scene sees them. The primary pointer (the mouse, or the first finger) is pointer 0; further
/// fingers are left to the scene (pinch gestures).
/// </summary>
internal sealed class UIInputRouter : IPointerRouter
{
    internal static readonly UIInputRouter Instance = new();
    private Vector2 lastPosition = new(float.NaN);

    public bool RoutePointer()
    {
        var es = EventSystem.current;
        var mp = Input.mousePosition;
        var pos = new Vector2(mp.X, mp.Y);
        bool took = false;

        bool down = Input.GetMouseButtonDown(0);
        bool held = Input.GetMouseButton(0);
        bool up = Input.GetMouseButtonUp(0);
        if (down) took |= es.ProcessPointerDown(0, pos);
        if (!down && (held || up) && pos != lastPosition) took |= es.ProcessPointerMove(0, pos);
        else if (!down && held) took |= es.IsPointerPressedOnUi(0);
        if (up) took |= es.ProcessPointerUp(0, pos);
        if (!down && !held && !up && pos != lastPosition && Input.mousePresent) took |= es.ProcessPointerMove(0, pos);
        lastPosition = pos;

        var wheel = Input.mouseScrollDelta;
        if (wheel != Vector2.Zero) took |= es.ProcessScroll(pos, wheel);

        RouteKeyboard(es);
        return took;
    }

    // Backspace and Enter arrive as '\b' and '\n' in the typed text; these only as keys.
    private static readonly (KeyCode Code, EditKey Edit)[] Keys =
    [
        (KeyCode.LeftArrow, EditKey.Left), (KeyCode.RightArrow, EditKey.Right), (KeyCode.Home, EditKey.Home),
        (KeyCode.End, EditKey.End), (KeyCode.Delete, EditKey.Delete), (KeyCode.Escape, EditKey.Escape), (KeyCode.Tab, EditKey.Tab),
    ];

    private static void RouteKeyboard(EventSystem es)
    {
        if (!es.wantsKeyboard) return;
        Input.CaptureKeyboard(); // the scene must not also act on keys typed into a field (Escape quits)
        var typed = Input.inputString;
        if (typed.Length > 0)
        {
            int start = 0;
            for (int i = 0; i <= typed.Length; i++)
            {
                char c = i < typed.Length ? typed[i] : '\0';
                if (i < typed.Length && c != '\b' && c != '\n' && c != '\r') continue;
                if (i > start) es.ProcessText(typed[start..i]);
                if (c == '\b') es.ProcessEditKey(EditKey.Backspace);
                else if (c is '\n' or '\r') es.ProcessEditKey(EditKey.Enter);
                start = i + 1;
                if (!es.wantsKeyboard) return;
            }
        }
        for (int i = 0; i < Keys.Length && es.wantsKeyboard; i++)
            if (Input.GetKeyDown(Keys[i].Code)) es.ProcessEditKey(Keys[i].Edit);
    }
}
