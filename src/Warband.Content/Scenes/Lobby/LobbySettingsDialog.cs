/*
 * Builds the settings dialog in code and hands each control to the menu controller, which does the
 * rest. Build creates the dialog and fills a left column of sound and option toggles and a right
 * column of computer strength, clocks and waiting times. Flag and Clock make the two kinds of
 * plain toggle and wire them to ChangeSetting. No setting is read or stored here: user changes
 * reach the controller through listeners, and it finds the current values in the controls kept in
 * its fields.
 */
using Warband.Content.Pictures;
using Warband.Content.Ui;
using System.Numerics;
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The settings dialog: sound and music with their volumes, effects, guide, top view, saving, clocks, strength and waiting times.</summary>
public static class LobbySettingsDialog
{
    /// <summary>
    /// Listeners are added after a control has been created, so the starting value given to it does
    /// not reach the controller as if the player had changed it.
    /// </summary>
    public static void Build(Transform ui, MenuController menu)
    {
        // The close action looks up menu.settingAni when it is clicked, not now, which is why it
        // can name the field that the next line fills.
        var dialog = UiKit.Dialog(ui, "Settings Dialog", "SETT_TITLE", new Vector2(740, 440), () => menu.DialogClose(menu.settingAni), new Vector2(0, -18));
        menu.settingAni = dialog;
        var t = dialog.transform;
        Vector2 toggle = new(230, 28);

        // left column: sound
        menu.audioBackToggle = UiKit.Toggle(t, "Music", "SETT_MUSIC", toggle, new Vector2(-230, 150), true);
        // Music and sound switches have handlers of their own; the sliders and the other toggles
        // share ChangeSetting.
        menu.audioBackToggle.onValueChanged.AddListener(_ => menu.OnToggleAudioBackgroundChange());
        menu.volumeBackSlider = UiKit.Slider(t, "Music Volume", new Vector2(200, 18), new Vector2(-230, 118));
        menu.volumeBackSlider.onValueChanged.AddListener(_ => menu.ChangeSetting());
        menu.audioAcToggle = UiKit.Toggle(t, "Sound", "SETT_SOUND", toggle, new Vector2(-230, 80), true);
        menu.audioAcToggle.onValueChanged.AddListener(_ => menu.OnToggleAudioActionChange());
        menu.volumeAcSlider = UiKit.Slider(t, "Sound Volume", new Vector2(200, 18), new Vector2(-230, 48));
        menu.volumeAcSlider.onValueChanged.AddListener(_ => menu.ChangeSetting());
        // The flags go down in steps of 34, from 10 to -194. The last one, 28 high, ends at -208,
        // just inside the dialog's lower edge at -220, so an eighth flag would not fit in this
        // column.
        menu.reduceEfToggle = Flag(t, menu, "Reduce Effects", "SETT_EFFECT", new Vector2(-230, 10));
        menu.guideMoveToggle = Flag(t, menu, "Move Guide", "SETT_GUIDE", new Vector2(-230, -24));
        menu.map2DToggle = Flag(t, menu, "Top View", "SETT_MAP2D", new Vector2(-230, -58));
        menu.autoSaveToggle = Flag(t, menu, "Auto Save", "SETT_AUTOSAVE", new Vector2(-230, -92));
        menu.recordFullToggle = Flag(t, menu, "Record", "SETT_RECORD", new Vector2(-230, -126));
        menu.usingDpadToggle = Flag(t, menu, "Dpad", "SETT_DPAD", new Vector2(-230, -160));
        menu.turnCameraToggle = Flag(t, menu, "Turn Camera", "SETT_TURN_CAMERA", new Vector2(-230, -194));

        // right column: computer and clocks
        UiKit.Label(t, "AI Title", "SETT_AI_LEVEL", new Vector2(260, 26), new Vector2(150, 150), 17);
        menu.aiSlider = UiKit.Slider(t, "AI Level", new Vector2(240, 18), new Vector2(150, 120));
        menu.aiSlider.onValueChanged.AddListener(_ => menu.ChangeSetting());
        // A second listener on the same slider: one reports the change, this one keeps the
        // strength label in step with the handle.
        menu.aiSlider.onValueChanged.AddListener(_ => menu.FollowStrengthSlider());
        menu.strengthLabel = UiKit.Text(t, "AI Label", "", new Vector2(260, 24), new Vector2(150, 94), 16);
        menu.strengthLabel.color = UiColors.Gold;

        var clocks = new ToggleGroup[1];
        var groupObject = new GameObject("Clock Group", t);
        var group = groupObject.AddComponent<ToggleGroup>();
        // The five clocks exclude each other through this group, and with switching off forbidden
        // a click on the chosen clock cannot leave the player without one.
        group.allowSwitchOff = false;
        clocks[0] = group;
        menu.min3Toggle = Clock(t, menu, "3 Min", "SETT_3MIN", new Vector2(70, 56), group);
        menu.min5Toggle = Clock(t, menu, "5 Min", "SETT_5MIN", new Vector2(230, 56), group);
        menu.min15Toggle = Clock(t, menu, "15 Min", "SETT_15MIN", new Vector2(70, 24), group);
        menu.min30Toggle = Clock(t, menu, "30 Min", "SETT_30MIN", new Vector2(230, 24), group);
        // alone on its row: it takes the row's width, its box in line with the others
        menu.noLimitToggle = Clock(t, menu, "No Limit", "SETT_NO_LIMIT", new Vector2(70, -8), group, 310f);

        menu.turnLabel = UiKit.Label(t, "Turn Label", "SETT_TIME_TURN", new Vector2(280, 24), new Vector2(150, -46), 16, autoData: false);
        menu.timeTurnSlider = UiKit.Slider(t, "Turn Time", new Vector2(240, 18), new Vector2(150, -72));
        menu.timeTurnSlider.onValueChanged.AddListener(_ => menu.ChangeSetting());
        menu.waitLabel = UiKit.Label(t, "Wait Label", "SETT_TIME_WAIT", new Vector2(280, 24), new Vector2(150, -104), 16, autoData: false);
        menu.timeWaitSlider = UiKit.Slider(t, "Wait Time", new Vector2(240, 18), new Vector2(150, -130));
        menu.timeWaitSlider.onValueChanged.AddListener(_ => menu.ChangeSetting());

        // There is no separate apply step: changes were reported as they were made, so this button
        // closes the dialog just as its own close action does.
        UiKit.Button(t, "Done", "OK", new Vector2(160, 40), new Vector2(150, -178), () => menu.DialogClose(menu.settingAni), ButtonLook.Gold);
    }

    private static Toggle Flag(Transform t, MenuController menu, string name, string key, Vector2 pos)
    {
        // wider than the sound toggles, boxes in line with theirs: the longer names keep the common size
        const float width = 300f, soundWidth = 230f;
        // Positions name the centre, so the extra width is made up by moving right by half of it:
        // (300 - 230) / 2 = 35 turns x -230 into -195, and the left edge stays at -345.
        var toggle = UiKit.Toggle(t, name, key, new Vector2(width, 28), pos + new Vector2((width - soundWidth) / 2, 0));
        toggle.onValueChanged.AddListener(_ => menu.ChangeSetting());
        return toggle;
    }

    private static Toggle Clock(Transform t, MenuController menu, string name, string key, Vector2 pos, ToggleGroup group, float width = ClockWidth)
    {
        // The same shift as in Flag. For the 310 wide row it is (310 - 150) / 2 = 80, so x 70
        // becomes 150 and the toggle runs from -5 to 305, the outer edges of the two clock
        // columns. At the default width the shift is zero.
        var toggle = UiKit.Toggle(t, name, key, new Vector2(width, 28), pos + new Vector2((width - ClockWidth) / 2, 0), false, group);
        toggle.onValueChanged.AddListener(_ => menu.ChangeSetting());
        return toggle;
    }

    /// <summary>
    /// The columns stand 160 apart (70 and 230), which leaves a gap of 10 between two clocks of
    /// this width.
    /// </summary>
    private const float ClockWidth = 150f;
}
