/*
 * Each frame turns the waiting animator's state into a text key, hides the spinner on success, and
 * rewrites the label only when the key or the language has changed.
 */
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The waiting screen's status line, following the waiting animation's state.</summary>
public sealed class WaitingStatus : Component
{
    public Animator? waiting;
    public Text? label;
    public GameObject? spinner;
    private string shown = "";

    protected override void Update()
    {
        if (waiting == null || label == null) return;
        // Any state other than Success or Fail counts as searching.
        string key = waiting.IsInState("Success") ? "ROOM_FOUND" : waiting.IsInState("Fail") ? "ROOM_RETRY" : "ROOM_SEARCH";
        spinner?.SetActive(key != "ROOM_FOUND");
        // shown starts empty, so the first pass writes the label.
        if (key == shown && Translator.keyLanguage == shownLanguage) return;
        shown = key;
        shownLanguage = Translator.keyLanguage;
        label.text = Translator.ContainKey(key) ? Translator.Text(key) : RoadTexts.Get(key);
    }

    private string shownLanguage = "";
}
