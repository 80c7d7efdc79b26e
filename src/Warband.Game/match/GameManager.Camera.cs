/*
 * Turns button presses into camera changes: the lock flag lives on CameraController, while the
 * flat view takes its state from its own camera object.
 */
namespace Warband.Game.Match;

/// <summary>The camera buttons of the match.</summary>
public partial class GameManager
{
    public void LockCamera()
    {
        var cam = CameraController.Instance;
        if (cam == null) return;
        cam.lockCamera = !cam.lockCamera;
        // Reads the flag after the flip, so the two buttons swap.
        butLockCam?.SetActive(cam.lockCamera);
        butFreeCam?.SetActive(!cam.lockCamera);
    }

    public void SwitchMode() => CameraController.Instance?.SwitchMode(true);

    /// <summary>The flat top view on or off.</summary>
    public void Toggle2DView()
    {
        var menu = Warband.Game.Lobby.MenuController.Instance;
        // A missing camera2D counts as off, giving true.
        bool on = !(camera2D != null && camera2D.gameObject.activeSelf);
        if (menu != null) menu.map2D = on;
        camera2D?.gameObject.SetActive(on);
        map2D?.gameObject.SetActive(on);
    }
}
