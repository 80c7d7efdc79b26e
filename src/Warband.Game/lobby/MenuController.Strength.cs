using Warband.Game.UI;
using Warband.Platform.Store;

namespace Warband.Game.Lobby;

/// <summary>
/// The computer's strength: one level (<see cref="AILevel"/>, kept as "AILevel") that the settings'
/// slider and the play dialog's buttons both show and set; the match reads the level. The slider's
/// own entry "aiLevel" follows it, so older stores keep working either way.
/// </summary>
public partial class MenuController
{
    public const string AILevelKey = "AILevel";
    public const string StrengthSliderKey = "aiLevel";
    public static readonly string[] StrengthKeys = ["SETT_AI_L_BEGINNER", "SETT_AI_L_EXPERIEN", "SETT_AI_L_PROFESSI"];

    /// <summary>The level a slider position stands for: the lower half beginner, up to the end experienced, the end professional.</summary>
    public static int StrengthLevel(float slider) => (int)Math.Min(Math.Max(2f * slider, 0f), 2f);

    /// <summary>The slider position that shows a level.</summary>
    public static float StrengthSlider(int level) => Math.Clamp(level, 0, StrengthKeys.Length - 1) * 0.5f;

    /// <summary>The computer's strength (0 the weak search, 1 and above the strong one), kept for the next matches and shown on the slider.</summary>
    public void SelectAILevel(int level)
    {
        AILevel = Math.Clamp(level, 0, StrengthKeys.Length - 1);
        Prefs.SetInt(AILevelKey, AILevel);
        if (aiSlider != null && StrengthLevel(aiSlider.value) != AILevel)
        {
            aiSlider.SetValueWithoutNotify(StrengthSlider(AILevel));
            Prefs.SetFloat(StrengthSliderKey, aiSlider.value);
        }
        Prefs.Save();
        ShowStrength();
    }

    /// <summary>The slider moved: its level becomes the strength.</summary>
    public void FollowStrengthSlider()
    {
        if (aiSlider != null && StrengthLevel(aiSlider.value) != AILevel) SelectAILevel(StrengthLevel(aiSlider.value));
        else ShowStrength();
    }

    /// <summary>
    /// On reading the settings: a chosen level wins and the slider shows it; a store that only has
    /// the slider's entry gives its level; with neither the level stays as it is.
    /// </summary>
    private void ReadStrength()
    {
        if (Prefs.HasKey(AILevelKey)) AILevel = Math.Clamp(Prefs.GetInt(AILevelKey, AILevel), 0, StrengthKeys.Length - 1);
        else if (Prefs.HasKey(StrengthSliderKey) && aiSlider != null) AILevel = StrengthLevel(aiSlider.value);
        if (aiSlider != null && StrengthLevel(aiSlider.value) != Math.Clamp(AILevel, 0, StrengthKeys.Length - 1))
            aiSlider.SetValueWithoutNotify(StrengthSlider(AILevel));
    }

    /// <summary>The search depth the slider names and its label (in the lobby only).</summary>
    private void ShowStrength()
    {
        if (currentState != SceneState.InMenu) return;
        int h = StrengthLevel(aiSlider?.value ?? StrengthSlider(AILevel));
        ComputerDepth = h + 1;
        if (strengthLabel != null) strengthLabel.text = Translator.Text(StrengthKeys[h]);
    }
}
