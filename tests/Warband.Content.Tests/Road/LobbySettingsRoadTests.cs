/*
 * Checks that lobby settings reach the store, come back after a restart and agree with the values
 * a match reads. Changes are made on the dialog's own controls, whose change events update the
 * menu and the store. After a restart the lobby must be entered again and the controller fetched
 * anew, as the old one belongs to the previous run. Computer strength gets its own test because
 * the slider and the play dialog both set it.
 */
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Content.Tests.Road;

[Collection("scenes")]
public class LobbySettingsRoadTests
{
    [Fact]
    public void Settings_changed_in_the_dialog_survive_a_restart()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        var menu = road.Menu;
        menu.Setting();
        road.Host.Step(20);
        Assert.True(RoadFixture.IsOpen(menu.settingAni));
        Assert.Equal("SETT_AI_L_BEGINNER", StrengthKey(menu));
        menu.audioBackToggle!.isOn = false;
        menu.guideMoveToggle!.isOn = false;
        menu.autoSaveToggle!.isOn = true;
        // Choosing the 5-minute clock also ends the no-limit one, which is why the turn slider
        // below is locked.
        menu.min5Toggle!.isOn = true;
        menu.volumeAcSlider!.value = 0.25f;
        menu.aiSlider!.value = 1f;
        // The empty slider stands for the minimum of 1 second, not for 0.
        menu.timeTurnSlider!.value = 0f;
        Assert.False(menu.volumeBackSlider!.interactable, "the music volume follows its toggle");
        Assert.False(menu.timeTurnSlider.interactable, "the turn time needs the no-limit clock");
        Assert.Equal(1f, menu.timeWaitTurn);
        Assert.Equal(3, menu.ComputerDepth);
        road.Tap("Dialog Canvas/Settings Dialog/Done");
        road.Host.Step(20);
        Assert.False(RoadFixture.IsOpen(menu.settingAni));
        // Toggles are stored as the words True and False. The default "?" makes a missing entry
        // fail instead of passing for a value.
        Assert.Equal("False", Prefs.GetString("audioBackground", "?"));
        Assert.Equal("True", Prefs.GetString("5Min", "?"));

        road.Restart();
        road.GuestToLobby();
        menu = road.Menu;
        Assert.False(menu.audioBackToggle!.isOn);
        Assert.False(menu.guideMoveToggle!.isOn);
        Assert.True(menu.autoSaveToggle!.isOn);
        Assert.True(menu.min5Toggle!.isOn);
        Assert.False(menu.noLimitToggle!.isOn);
        Assert.Equal(0.25f, menu.volumeAcSlider!.value, 3);
        Assert.Equal(1f, menu.aiSlider!.value, 3);
        // The controls were checked above; these are the menu's own values, which must be restored
        // along with them.
        Assert.False(menu.audioBack);
        Assert.False(menu.guideMove);
        Assert.Equal(0.25f, menu.volumeAc, 3);
        Assert.Equal(Translator.Text("SETT_AI_L_PROFESSI"), menu.strengthLabel!.text);
        Assert.False(menu.usingDpadToggle!.isOn, "the direction pad always starts off");
    }

    [Fact]
    public void The_settings_slider_and_the_play_dialog_set_the_one_strength_the_match_reads()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        var menu = road.Menu;
        Assert.Equal(0, menu.AILevel);
        menu.aiSlider!.value = 1f;
        // Level and store change together as the slider moves, without closing the dialog. Levels
        // run from 0 to 2, so the full slider is level 2.
        Assert.Equal((2, 2), (menu.AILevel, Prefs.GetInt(MenuController.AILevelKey, -1)));
        menu.aiSlider.value = 0.7f;
        Assert.Equal(1, menu.AILevel);

        // the play dialog's choice moves the slider and its label
        menu.SelectAILevel(0);
        Assert.Equal(0f, menu.aiSlider.value, 3);
        Assert.Equal(0f, Prefs.GetFloat(MenuController.StrengthSliderKey, -1f), 3);
        Assert.Equal("SETT_AI_L_BEGINNER", StrengthKey(menu));
        menu.SelectAILevel(2);
        Assert.Equal(("SETT_AI_L_PROFESSI", 3), (StrengthKey(menu), menu.ComputerDepth));

        // a store from before, with the slider's entry only: its level is the strength
        road.Restart();
        // Done after the restart but before the lobby is entered, because the lobby reads the
        // strength on its way in.
        Prefs.DeleteKey(MenuController.AILevelKey);
        Prefs.SetFloat(MenuController.StrengthSliderKey, 0.6f);
        road.GuestToLobby();
        // 0.6 lies between the thresholds 0.5 and 1, hence level 1. The slider must stay at 0.6
        // and not move to a position derived from the level.
        Assert.Equal(1, road.Menu.AILevel);
        Assert.Equal(0.6f, road.Menu.aiSlider!.value, 3);
    }

    /// <summary>
    /// Turns the label's text back into its key by comparing it with each translation in the
    /// current language; empty when none matches.
    /// </summary>
    private static string StrengthKey(MenuController menu)
    {
        foreach (var key in new[] { "SETT_AI_L_BEGINNER", "SETT_AI_L_EXPERIEN", "SETT_AI_L_PROFESSI" })
            if (Translator.Text(key) == menu.strengthLabel!.text) return key;
        return "";
    }
}
