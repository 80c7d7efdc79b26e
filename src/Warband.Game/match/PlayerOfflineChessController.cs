using System.Numerics;
using Warband.Game.Lobby;
using Warband.Platform.Core;

namespace Warband.Game.Match;

/// <summary>Input of a match played on this device: touch picks by ray cast and the direction pad's cursor.</summary>
public sealed class PlayerOfflineChessController : Component
{
    public static PlayerOfflineChessController? Instance { get; private set; }

    /// <summary>Time of the last accepted cursor step.</summary>
    public float lastTime = float.NegativeInfinity;
    /// <summary>The square of the last pick, re-submitted after a promotion choice.</summary>
    public int piece = -1;

    /// <summary>Cursor steps closer together than this are ignored.</summary>
    // a reset engine (tests, a new run) forgets the old scene's controller
    static PlayerOfflineChessController() => EngineRuntime.AddResetHook(() => Instance = null);

    public const float StepInterval = 0.1f;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var gm = GetComponent<GameManager>() ?? GameManager.Instance;
        var select = SelectPlayerController.Instance;
        if (gm == null) return;
        if (MenuController.Instance?.typeGame == TypePlay.None && GameManager.ReadSavedGame() is { } save && select != null
            && int.TryParse(save[2], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int army)
            && army >= 0 && army < select.SidePiece.Count)
            select.sideSelected = army;
        gm.mySide = select?.Side() ?? 1;
        gm.Initialization();
    }

    public void CheckUserInput()
    {
        var gm = GameManager.Instance;
        // while the promotion dialog waits for a choice, picks would change the move it will make
        if (gm == null || !gm.allowControl || gm.IsPromotionOpen) return;
        if (MenuController.Instance?.usingDpad == true) piece = gm.currentCellSelected;
        else
        {
            int picked = PickCell(gm);
            if (picked < 0) return;
            piece = picked;
        }
        Submit(gm, piece);
        gm.ChangeCellSelected(piece);
    }

    /// <summary>The square of the cell under the pointer, or -1.</summary>
    public static int PickCell(GameManager gm)
    {
        var cam = Camera.main;
        if (cam == null) return -1;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out var hit, 1000f, gm.CellLayerMask)) return -1;
        var cell = hit.collider?.GetComponent<CellController>() ?? hit.collider?.GetComponentInParent<CellController>();
        return cell == null || !GameManager.OnBoard(cell.index) ? -1 : cell.index;
    }

    private static void Submit(GameManager gm, int square)
    {
        if (gm.DragingFrom != -1 && gm.TryCheckPromotion(gm.DragingFrom, square)) gm.CallDialogPromotion();
        else gm.ActionMove(square, true);
    }

    public void ReCallMoveChess()
    {
        var gm = GameManager.Instance;
        if (gm == null || !GameManager.OnBoard(piece)) return;
        gm.ActionMove(piece, true);
    }

    public void MoveCell(Vector2 inputVector) => CursorStep(this, ref lastTime, inputVector);

    public bool CheckHorizontalCell(int num) => HorizontalOk(num);

    internal static bool HorizontalOk(int num)
    {
        var gm = GameManager.Instance;
        int current = gm?.currentCellSelected ?? 32;
        if (num < current) return ((num % 8) + 8) % 8 != 7;
        return ((num % 8) + 8) % 8 != 0;
    }

    internal static void CursorStep(Component owner, ref float lastTime, Vector2 inputVector)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        float now = Time.time;
        if (now - lastTime < StepInterval) return;
        lastTime = now;
        int current = gm.currentCellSelected;
        int n = current + (int)MathF.Round(inputVector.X);
        if (!HorizontalOk(n)) n = current;
        n += (int)MathF.Round(inputVector.Y) * 8;
        if (!GameManager.OnBoard(n)) n = current;
        gm.ChangeCellSelected(n);
    }
}
