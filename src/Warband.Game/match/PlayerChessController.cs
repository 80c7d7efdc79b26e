using System.Globalization;
using System.Numerics;
using Warband.Game.Lobby;
using Warband.Platform.Core;

namespace Warband.Game.Match;

/// <summary>
/// Input of a match over the room service: the same picks as on this device, plus forwarding of
/// the player's moves, turn changes, promotion choices and chat lines to the online controller.
/// </summary>
public sealed class PlayerChessController : Component
{
    public static PlayerChessController? Instance { get; set; }

    public float lastTime = float.NegativeInfinity;
    // a reset engine (tests, a new run) forgets the old scene's controller
    static PlayerChessController() => EngineRuntime.AddResetHook(() => Instance = null);

    public int piece = -1;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var gm = GetComponent<GameManager>() ?? GameManager.Instance;
        var menu = MenuController.Instance;
        var select = SelectPlayerController.Instance;
        if (gm == null) return;
        gm.allowControl = false;
        var enemy = menu?.enemySparepart ?? [];
        bool sameArmy = enemy.Length > 0 && select != null && enemy[0] == select.sideSelected.ToString(CultureInfo.InvariantCulture);
        if (!IsMaster)
        {
            if (menu != null && enemy.Length > 4 && float.TryParse(enemy[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var t)) menu.inTime = t;
            if (sameArmy && enemy.Length > 5 && int.TryParse(enemy[5], NumberStyles.Integer, CultureInfo.InvariantCulture, out int other))
                gm.mySide = 1 - other;
            else gm.mySide = select?.Side() ?? 1;
        }
        else if (!gm.wasInitialization)
            gm.mySide = sameArmy ? menu?.sideRandom ?? 1 : select?.Side() ?? 1;
        Instance = this;
        gm.Initialization();
    }

    /// <summary>Whether this device holds the room's master seat (set by the online controller).</summary>
    public static bool IsMaster { get; set; } = true;

    public void CheckUserInput()
    {
        var gm = GameManager.Instance;
        // while the promotion dialog waits for a choice, picks would change the move it will make
        if (gm == null || !gm.allowControl || gm.IsPromotionOpen) return;
        if (MenuController.Instance?.usingDpad == true) piece = gm.currentCellSelected;
        else
        {
            int picked = PlayerOfflineChessController.PickCell(gm);
            if (picked < 0) return;
            piece = picked;
        }
        gm.ChangeCellSelected(piece);
        if (gm.DragingFrom != -1 && gm.TryCheckPromotion(gm.DragingFrom, piece)) gm.CallDialogPromotion();
        else RecallMoveChess();
    }

    public void RecallMoveChess()
    {
        var gm = GameManager.Instance;
        if (gm != null && GameManager.OnBoard(piece)) gm.ActionMove(piece, true);
    }

    public void MoveCell(Vector2 inputVector) => PlayerOfflineChessController.CursorStep(this, ref lastTime, inputVector);

    public bool CheckHorizontalCell(int num) => PlayerOfflineChessController.HorizontalOk(num);

    public void MoveChess(int from, int to, bool isDuel) => OnlineMatchLink.Current?.MoveChess(from, to, isDuel);

    public void ChangeTurn() => OnlineMatchLink.Current?.ChangeTurn();

    public void ChangePromotionTo(int index) => OnlineMatchLink.Current?.PromotionTo(index);

    public void SendMess(bool isf, string text, string keyFace) => OnlineMatchLink.Current?.SendMess(isf, text, keyFace);
}
