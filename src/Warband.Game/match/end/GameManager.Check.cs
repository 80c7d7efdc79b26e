/*
 * Marks a checked king's cell and drives the check notice. ChessCheck takes the square from
 * IsInCheck, places or hides the marker, and leaves the notice's text and animation to Check.
 */
using Warband.Engine;
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>The check marker on the king's cell and the check notice, with the checks counted for the result screen.</summary>
public partial class GameManager
{
    public Squares LastSquare = Squares.None;
    public Transform? pointChess;
    public Animator? checkAni;
    public Text? checkTitle;

    /// <summary>
    /// Each call that finds a check counts it, so a second call for the same position shifts the
    /// match experience by 10 more.
    /// </summary>
    public void ChessCheck()
    {
        var sq = IsInCheck();
        if (sq != Squares.None)
        {
            LastSquare = sq;
            if (pointChess != null && CellsObj[(int)sq] is { } cell) PlaceMarker(pointChess, cell);
            Check(true, turn == mySide);
            if (MenuController.Instance is { } menu)
            {
                // The side to move is taken as the checked one: on the player's turn the check was
                // received, otherwise given.
                if (turn == mySide) menu.inBeChess++;
                else menu.inChess++;
            }
        }
        else if (LastSquare != Squares.None)
        {
            pointChess?.gameObject.SetActive(false);
            Check(false, false);
        }
    }

    public void Check(bool incheck, bool isbeCheck)
    {
        if (incheck)
        {
            if (checkTitle != null) checkTitle.text = Translator.Text(isbeCheck ? "IN_G_BCHECK" : "IN_G_CHECK");
            if (checkAni != null && !checkAni.IsInState("Open")) checkAni.SetTrigger("Open");
        }
        else if (checkAni != null)
        {
            // Before the Open state is reached, a waiting Open trigger is dropped, or the notice
            // would appear after the check had ended.
            if (checkAni.IsInState("Open")) checkAni.SetTrigger("Close");
            else checkAni.ResetTrigger("Open");
        }
    }
}
