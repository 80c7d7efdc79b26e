using System.Globalization;
using Warband.Game.Lobby;
using Warband.Platform.Store;

namespace Warband.Game.Match;

// PLACEHOLDER for the saved game and in-match settings: writes and deletes the saved game with
// the signatures the turn cycle calls (SaveGame(bool, bool), SaveGame()). Replace this file whole.
public partial class GameManager
{
    public void SaveGame() => SaveGame(false, false);

    public void SaveGame(bool isAuto, bool isDelete)
    {
        isSaving = !isDelete;
        if (isDelete)
        {
            Prefs.SetString(SavedGameKey, "");
            Prefs.Save();
            return;
        }
        string fen = GetFen(-1);
        if (fen.Length == 0) return;
        var inv = CultureInfo.InvariantCulture;
        float clock = MenuController.Instance?.inTime ?? -1;
        int army = SelectPlayerController.Instance?.sideSelected ?? 0;
        Prefs.SetString(SavedGameKey, fen + ";" + clock.ToString(inv) + ";" + army.ToString(inv));
        Prefs.Save();
    }
}
