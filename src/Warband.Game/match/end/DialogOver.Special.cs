using System.Collections;
using System.Globalization;
using Warband.Game.UI;
using Warband.Platform.Routines;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>The result screen's part in the special tournament: its note, and the way on to the next match.</summary>
public sealed partial class DialogOver
{
    /// <summary>Between two tournament matches the next one is set up after this pause.</summary>
    public const float SpecialNextSeconds = 5f;

    /// <summary>The note on the <see cref="specialTournament"/> panel.</summary>
    public Text? specialNote;
    /// <summary>The seconds left to the next tournament match.</summary>
    public Text? specialCount;

    /// <summary>
    /// Shows what the tournament says (<paramref name="noteKey"/>, a translation key). When it goes
    /// on, the room is left and the next match is set up five seconds later, from this scene.
    /// </summary>
    public void CallSpecialTourament(bool next, string noteKey = "")
    {
        specialTournament?.SetActive(true);
        if (specialNote != null) specialNote.text = noteKey.Length > 0 ? Translator.Text(noteKey) : "";
        specialCount?.gameObject.SetActive(next);
        if (!next) return;
        if (MatchServices.Room is { InRoom: true } room) room.DisconnectHost();
        StartRoutine(NextSpecialMatch());
    }

    private IEnumerator NextSpecialMatch()
    {
        for (int n = (int)SpecialNextSeconds; n > 0; n--)
        {
            if (specialCount != null) specialCount.text = n.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(1f);
        }
        specialCount?.gameObject.SetActive(false);
        MatchServices.SpecialTournamentNext?.Invoke();
    }
}
