/*
 * Carries the settings between the player store, the dialog's controls and the fields that mirror
 * them. ReadSetting fills the controls from the store and ends in ChangeSetting, which copies them
 * into the fields and, in the menu, refreshes the labels and waiting times. SaveSetting goes the
 * other way, writing the fields and some raw control values to the store. Controls may be missing:
 * a mirror field without its control keeps the value it had.
 */
using Warband.Game.UI;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>The settings dialog: its toggles, sliders and labels, stored in the player store.</summary>
public partial class MenuController
{
    public Toggle? audioBackToggle, audioAcToggle, reduceEfToggle, map2DToggle, guideMoveToggle,
        autoSaveToggle, recordFullToggle, usingDpadToggle, turnCameraToggle;
    public Toggle? min3Toggle, min5Toggle, min15Toggle, min30Toggle, noLimitToggle;
    public Slider? volumeBackSlider, volumeAcSlider, aiSlider, timeWaitSlider, timeTurnSlider;
    /// <summary>Labels filled through their translation with "%d" replaced (or plainly without one).</summary>
    public Text? waitLabel, strengthLabel, turnLabel;

    public const string TurnCameraKey = "turnCamera";

    /// <summary>
    /// Matched by index with TimeToggles, so both need the same order and length: ReadSetting and
    /// SaveSetting walk them with one counter.
    /// </summary>
    public static readonly string[] TimeKeys = ["3Min", "5Min", "15Min", "30Min", "NoLimit"];

    private Toggle?[] TimeToggles => [min3Toggle, min5Toggle, min15Toggle, min30Toggle, noLimitToggle];

    /// <summary>
    /// Flags are stored as the texts "True" and "False"; absent is the answer for a key that was
    /// never written.
    /// </summary>
    private static bool Flag(string key, bool absent) => StoreHelpers.ConvertBool(Prefs.GetString(key, absent ? "True" : "False"));

    /// <summary>
    /// Raises no change event, so no handler runs while only some of the controls hold their stored
    /// values.
    /// </summary>
    private static void SetToggle(Toggle? t, bool on) => t?.SetIsOnWithoutNotify(on);

    private static void SetSlider(Slider? s, float v) => s?.SetValueWithoutNotify(v);

    public void ReadSetting()
    {
        SetToggle(audioBackToggle, Flag("audioBackground", true));
        SetToggle(audioAcToggle, Flag("audioAction", true));
        SetSlider(volumeBackSlider, Prefs.GetFloat("volumeBackground", 0.5f));
        SetSlider(volumeAcSlider, Prefs.GetFloat("volumeAction", 0.5f));
        SetToggle(reduceEfToggle, Flag("reduceEffect", false));
        SetToggle(autoSaveToggle, Flag("saveAuto", false));
        SetToggle(recordFullToggle, Flag("recordFull", false));
        SetToggle(map2DToggle, Flag("showMap2D", true));
        SetToggle(guideMoveToggle, Flag("showMoveGuide", true));
        SetToggle(usingDpadToggle, false);
        // Set directly as well as through the toggle, so the stored choice applies even when the
        // dialog has no such toggle.
        turnCamera = Flag(TurnCameraKey, true);
        SetToggle(turnCameraToggle, turnCamera);
        var times = TimeToggles;
        // Only "NoLimit" defaults to on, so a store without these keys starts with that one choice
        // selected.
        for (int i = 0; i < TimeKeys.Length; i++) SetToggle(times[i], Flag(TimeKeys[i], TimeKeys[i] == "NoLimit"));
        SetSlider(aiSlider, Prefs.GetFloat("aiLevel", 0.5f));
        ReadStrength();
        SetSlider(timeWaitSlider, Prefs.GetFloat("timeWait", 0.5f));
        SetSlider(timeTurnSlider, Prefs.GetFloat("timeTurn", 0.5f));
        // The silent loading above raises no event, so the link between each sound toggle and its
        // volume slider has to be applied here.
        if (volumeBackSlider != null && audioBackToggle != null) volumeBackSlider.interactable = audioBackToggle.isOn;
        if (volumeAcSlider != null && audioAcToggle != null) volumeAcSlider.interactable = audioAcToggle.isOn;
        // Must come last: it copies the controls into the fields, so all of them need their stored
        // values by now.
        ChangeSetting();
    }

    public void ChangeSetting()
    {
        if (audioBackToggle != null) audioBack = audioBackToggle.isOn;
        if (audioAcToggle != null) audioAc = audioAcToggle.isOn;
        if (reduceEfToggle != null) reduceEf = reduceEfToggle.isOn;
        if (map2DToggle != null) map2D = map2DToggle.isOn;
        if (guideMoveToggle != null) guideMove = guideMoveToggle.isOn;
        if (autoSaveToggle != null) autoSave = autoSaveToggle.isOn;
        if (recordFullToggle != null) recordFull = recordFullToggle.isOn;
        if (usingDpadToggle != null) usingDpad = usingDpadToggle.isOn;
        if (turnCameraToggle != null) turnCamera = turnCameraToggle.isOn;
        if (volumeBackSlider != null) volumeBack = volumeBackSlider.value;
        if (volumeAcSlider != null) volumeAc = volumeAcSlider.value;
        AudioController.Instance?.UpdateData();
        inTime = -1;
        // Outside the menu a change ends here: the switches and volumes already apply, while the
        // waiting times and labels stay as they are.
        if (currentState != SceneState.InMenu) return;
        // The time per turn can be adjusted only while no whole-game limit is chosen.
        if (timeTurnSlider != null && noLimitToggle != null) timeTurnSlider.interactable = noLimitToggle.isOn;
        timeWaitRoom = 30;
        ShowValue(waitLabel, ((int)timeWaitRoom).ToString(System.Globalization.CultureInfo.InvariantCulture));
        ShowStrength();
        float turn = timeTurnSlider?.value ?? 0.5f;
        // A share of maxTimeWaitTurn, held between 1 and that maximum and cut to a whole number.
        // With a maximum of 5, a slider at 0.5 gives 2.5 and so 2, 0.1 is raised to 1, and 1 gives
        // 5. A missing slider counts as 0.5.
        timeWaitTurn = (int)Math.Min(Math.Max(turn * maxTimeWaitTurn, 1f), maxTimeWaitTurn);
        ShowValue(turnLabel, ((int)timeWaitTurn).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void ShowValue(Text? label, string value)
    {
        if (label == null) return;
        var lang = label.GetComponent<Language>();
        // A label with a translation key gets the value inserted into its translated text; others
        // show the bare value.
        if (lang != null && lang.key.Length > 0) lang.UpdateDataReplace(value);
        else label.text = value;
    }

    public void SaveSetting()
    {
        // In the menu the controls are copied into the fields first; elsewhere the fields are
        // saved as they stand.
        if (currentState == SceneState.InMenu) ChangeSetting();
        Prefs.SetString("audioBackground", audioBack ? "True" : "False");
        Prefs.SetString("audioAction", audioAc ? "True" : "False");
        Prefs.SetString("reduceEffect", reduceEf ? "True" : "False");
        Prefs.SetString("showMap2D", map2D ? "True" : "False");
        Prefs.SetString("showMoveGuide", guideMove ? "True" : "False");
        Prefs.SetString("saveAuto", autoSave ? "True" : "False");
        Prefs.SetString("recordFull", recordFull ? "True" : "False");
        Prefs.SetString("usingDpad", usingDpad ? "True" : "False");
        Prefs.SetString(TurnCameraKey, turnCamera ? "True" : "False");
        Prefs.SetFloat("volumeBackground", volumeBack);
        Prefs.SetFloat("volumeAction", volumeAc);
        // These three store the raw slider position, since a derived value such as timeWaitTurn is
        // rounded and could not restore it. A missing slider leaves its stored value alone.
        if (aiSlider != null) Prefs.SetFloat("aiLevel", aiSlider.value);
        if (timeWaitSlider != null) Prefs.SetFloat("timeWait", timeWaitSlider.value);
        if (timeTurnSlider != null) Prefs.SetFloat("timeTurn", timeTurnSlider.value);
        // The clock choices have no mirror field, so they are taken straight from the toggles, and
        // only in the menu.
        if (currentState == SceneState.InMenu)
        {
            var times = TimeToggles;
            for (int i = 0; i < TimeKeys.Length; i++)
                if (times[i] != null) Prefs.SetString(TimeKeys[i], times[i]!.isOn ? "True" : "False");
        }
        Prefs.Flush();
    }

    public void OnToggleAudioBackgroundChange()
    {
        // The slider is locked while its sound is off but keeps its value, which ChangeSetting
        // still copies.
        if (volumeBackSlider != null && audioBackToggle != null) volumeBackSlider.interactable = audioBackToggle.isOn;
        ChangeSetting();
    }

    public void OnToggleAudioActionChange()
    {
        if (volumeAcSlider != null && audioAcToggle != null) volumeAcSlider.interactable = audioAcToggle.isOn;
        ChangeSetting();
    }
}
