using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Game.Match;

/// <summary>
/// The match's input surface: a tap (press and release without moving) picks the cell under the
/// pointer, a drag orbits the camera, the wheel zooms. Arrow keys and Enter drive the direction
/// pad's cursor and confirm; Escape is the back key. During the opening any tap or key skips it.
/// </summary>
public sealed class TouchSurface : Component
{
    /// <summary>Pointer travel (pixels) beyond which a press is a drag, not a tap.</summary>
    public float tapSlop = 10f;

    private bool pressed;
    private Vector2 pressAt;
    private bool dragging;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (gm.OpeningRunning)
        {
            // nothing to pick yet: any tap or key skips the opening
            if (Input.GetMouseButtonDown(0) || Input.anyKeyDown) gm.SkipOpening();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape)) gm.OnBackKey();
        var pos = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetScenePointerDown())
        {
            pressed = true;
            dragging = false;
            pressAt = pos;
        }
        if (pressed && Input.GetMouseButton(0) && Input.touchCount < 2)
        {
            if (!dragging && Vector2.Distance(pos, pressAt) > tapSlop) dragging = true;
            if (dragging) CameraController.Instance?.Rotate();
        }
        if (pressed && Input.GetMouseButtonUp(0))
        {
            pressed = false;
            if (!dragging && !Input.pointerConsumedByUI) gm.CheckUserInput();
        }
        if (Input.mouseScrollDelta.Y != 0 && !Input.pointerConsumedByUI) CameraController.Instance?.Zoom();
        if (Input.touchCount == 2) pressed = false;

        if (Input.GetKeyDown(KeyCode.LeftArrow)) gm.MoveCell(new Vector2(-1, 0));
        if (Input.GetKeyDown(KeyCode.RightArrow)) gm.MoveCell(new Vector2(1, 0));
        // rank 1 lies towards higher squares: "down" on the board for White
        if (Input.GetKeyDown(KeyCode.UpArrow)) gm.MoveCell(new Vector2(0, -1));
        if (Input.GetKeyDown(KeyCode.DownArrow)) gm.MoveCell(new Vector2(0, 1));
        if (Input.GetKeyDown(KeyCode.Return) && Warband.Game.Lobby.MenuController.Instance?.usingDpad == true) gm.CheckUserInput();
    }
}
