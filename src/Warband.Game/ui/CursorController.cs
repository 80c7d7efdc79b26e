using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;

namespace Warband.Game.UI;

/// <summary>Sets the pointer picture while the pointer is over its object; -1 is the system pointer.</summary>
public sealed class CursorController : Component, IPointerExitHandler
{
    public List<ImageData> cursors = new();
    public int currentIndex = -1;

    protected override void Start() => SetCursor(0);

    public void SetCursor(int index)
    {
        if (index == currentIndex) return;
        currentIndex = index;
        var picture = index >= 0 && index < cursors.Count ? cursors[index] : null;
        Cursor.SetCursor(picture, Vector2.Zero);
    }

    public void OnPointerExit(PointerEventData e) => SetCursor(-1);
}
