/*
 * Passes picks and arrow moves to the offline controller when playWithComputer is set and to the
 * online one otherwise; a missing controller makes the call do nothing. ChangeCellSelected records
 * the chosen square and moves the frame there, while ChangeControl swaps the touch and direction
 * pad overlays.
 */
using Warband.Game.Lobby;
using Warband.Platform.Services;

namespace Warband.Game.Match;

/// <summary>The pick event of both controls, the cursor frame and the choice of control overlay.</summary>
public partial class GameManager
{
    /// <summary>The touch surface's tap and the direction pad's confirm button.</summary>
    public void CheckUserInput()
    {
        if (MenuController.Instance?.typeGame == TypePlay.Viewer) return;
        if (playWithComputer) PlayerOfflineChessController.Instance?.CheckUserInput();
        else PlayerChessController.Instance?.CheckUserInput();
    }

    /// <summary>The direction pad's arrows.</summary>
    public void MoveCell(System.Numerics.Vector2 inputVector)
    {
        if (playWithComputer) PlayerOfflineChessController.Instance?.MoveCell(inputVector);
        else PlayerChessController.Instance?.MoveCell(inputVector);
    }

    public void ChangeCellSelected(int cell)
    {
        if (!OnBoard(cell)) return;
        if (pointSelected != null && CellsObj[cell] is { } c)
        {
            PlaceMarker(pointSelected, c);
            // The frame follows the selection under touch control too, but hidden, so it is
            // already in place when the player switches to the direction pad.
            pointSelected.gameObject.SetActive(MenuController.Instance?.usingDpad == true);
        }
        currentCellSelected = cell;
        var device = PlatformServices.Device;
        if (device.HasHaptics) device.Haptic(HapticPattern.LightTap);
    }

    public void ChangeControl()
    {
        bool dpad = MenuController.Instance?.usingDpad == true;
        touchControl?.SetActive(!dpad);
        dpadControl?.SetActive(dpad);
        // The frame reappears only if it already sits on a cell; before a first selection it would
        // show at a meaningless place.
        if (pointSelected != null) pointSelected.gameObject.SetActive(dpad && pointSelected.parent != null && pointSelected.parent.GetComponent<CellController>() != null);
    }
}
