using Warband.Game.AI;
using Warband.Game.Lobby;
using Warband.Kit;

namespace Warband.Game.Match;

/// <summary>Hints: the computer player suggests a move for the player; its two squares stay marked until the next turn.</summary>
public partial class GameManager
{
    public void Hints()
    {
        if (!allowControl || (MenuController.Instance?.hintCount ?? 0) <= 0) return;
        UpdateNotification("Preparing suggestions...");
        OpenNotification();
        NewAI.Instance?.MakeHint();
    }

    public void HintCompleted(KitMove move)
    {
        if (OnBoard(move.from) && CellsObj[move.from] is { } a && pointFrom != null) PlaceMarker(pointFrom, a);
        if (OnBoard(move.to) && CellsObj[move.to] is { } b && pointTo != null) PlaceMarker(pointTo, b);
        UpdateHintCount(true, false);
        CloseNotification();
        // a quick answer can come before the banner has even opened: cancel the pending open
        if (notificationObj != null && !notificationObj.IsInState("Open")) notificationObj.ResetTrigger("Open");
    }

    public void UpdateHintCount(bool minus, bool isShow)
    {
        var menu = MenuController.Instance;
        if (minus) menu?.GetHint(-1);
        // the computer player suggests moves for one fixed side: no hints between two players
        if (menu?.typeGame == TypePlay.Two) isShow = false;
        hintBadge?.SetActive(isShow);
        if (butHint != null)
        {
            butHint.gameObject.SetActive(isShow);
            butHint.interactable = isShow;
        }
        int left = menu?.hintCount ?? 0;
        if (left > 0)
        {
            if (hintCount != null) hintCount.text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            hintBadge?.SetActive(false);
            if (butHint != null) butHint.interactable = false;
        }
    }
}
