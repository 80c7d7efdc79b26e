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
        SaveGame(false, false);
        UpdateMessage(Translator.Text("Saved"));
    }

    public void SaveGame(bool isAuto, bool isDelete)
    {
        isSaving = !isDelete;
        if (isDelete)
        {
            Prefs.SetString(SavedGameKey, "");
            Prefs.Save();
        }
        else
        {
            string fen = GetFen(-1);
            if (fen.Length > 0)
            {
                var inv = CultureInfo.InvariantCulture;
                float clock = MenuController.Instance?.inTime ?? -1;
                int army = SelectPlayerController.Instance?.sideSelected ?? 0;
                Prefs.SetString(SavedGameKey, fen + ";" + clock.ToString(inv) + ";" + army.ToString(inv));
                Prefs.Save();
            }
        }
        if (!isAuto) AudioController.Instance?.AudioClick();
    }

    /// <summary>A short message in the popup above the board.</summary>
    public void UpdateMessage(string content)
    {
        if (contentChatPopup != null) contentChatPopup.text = content;
        chatPopup?.SetTrigger("Highlighted");
    }
}
