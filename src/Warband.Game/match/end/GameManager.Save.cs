using System.Globalization;
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>The saved game: one plain store entry, position, whole-game clock and army index separated by ';'.</summary>
public partial class GameManager
{
    public bool isSaving;
    public Animator? chatPopup;
    public Text? contentChatPopup;

    /// <summary>The save button.</summary>
    public void SaveGame()
    {
        // a finished match is not saved: it would continue into its own end
        if (wasOver || wasCallOver) return;
        SaveGame(false, false);
        UpdateMessage(Translator.Text("Saved"));
    }

    public void SaveGame(bool isAuto, bool isDelete)
    {
        isSaving = !isDelete;
        if (isDelete) ClearSavedGame();
        else
        {
            string fen = GetFen(-1);
            if (fen.Length > 0)
            {
                var inv = CultureInfo.InvariantCulture;
                float clock = MenuController.Instance?.inTime ?? -1;
                int army = SelectPlayerController.Instance?.sideSelected ?? 0;
                Prefs.SetString(SavedGameKey, fen + ";" + clock.ToString(inv) + ";" + army.ToString(inv));
                // the moves that led there, so that a continued match's record is whole
                Prefs.SetString(SavedMovesKey, record.StartFen + "|" + record.MovesText());
                Prefs.Save();
            }
        }
        if (!isAuto) AudioController.Instance?.AudioClick();
    }

    /// <summary>Empties the saved game (and forgets its moves).</summary>
    public static void ClearSavedGame()
    {
        Prefs.SetString(SavedGameKey, "");
        Prefs.DeleteKey(SavedMovesKey);
        Prefs.Save();
    }

    /// <summary>The start position and moves of the saved game ("start|e2e4,e7e5"): a plain entry beside "DATA_GAME".</summary>
    public const string SavedMovesKey = "DATA_GAME_MOVES";

    /// <summary>
    /// Starts the match's move record: a continued game takes the saved moves when they lead to
    /// the saved position, any other match starts empty at its starting position.
    /// </summary>
    private void StartRecord()
    {
        if (MenuController.Instance?.typeGame == TypePlay.None && Prefs.GetString(SavedMovesKey, "").Split('|') is { Length: 2 } saved
            && MoveRecord.Replay(saved[0], saved[1], StartingFen) is { } replayed)
        {
            record.Start(replayed.StartFen);
            foreach (var m in replayed.Moves) record.Add(m);
            RestoreUndoSteps();
            return;
        }
        record.Start(StartingFen);
    }

    /// <summary>A short message in the popup above the board.</summary>
    public void UpdateMessage(string content)
    {
        if (contentChatPopup != null) contentChatPopup.text = content;
        chatPopup?.SetTrigger("Highlighted");
    }
}
