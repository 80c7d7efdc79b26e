/*
 * Drives a language switch through the lobby's Language button and compares what is on screen with
 * Translator afterwards. Expected texts are looked up after the switch, so the test depends on no
 * particular language.
 */
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Content.Tests.Road;

[Collection("scenes")]
public class LanguageRoadTests
{
    [Fact]
    public void The_language_button_switches_every_label_on_screen()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        var before = Translator.keyLanguage;
        road.Tap("Lobby Canvas/Main Buttons/Language");
        road.Host.Step(5);
        Assert.NotEqual(before, Translator.keyLanguage);
        Assert.Equal(Translator.keyLanguage, Prefs.GetString("Language", ""));
        // Missing keys are collected and asserted after the loop, so one failing run names them
        // all instead of stopping at the first.
        var missing = new List<string>();
        int checkedLabels = 0;
        foreach (var lang in EngineObject.FindObjectsOfType<Language>(includeInactive: true))
        {
            if (lang.key.Length == 0) continue;
            var label = lang.GetComponent<Text>()!;
            if (!Translator.ContainKey(lang.key))
            {
                missing.Add(lang.key);
                continue;
            }
            // With dataReplace "5", a text "%d coins" must show as "5 coins"; for an autoData
            // label the text is expected just as Translator gives it.
            string expected = lang.autoData ? Translator.Text(lang.key) : Translator.Text(lang.key).Replace("%d", lang.dataReplace);
            Assert.Equal(expected, label.text);
            checkedLabels++;
        }
        // Guards against an empty pass: without it the loop would succeed if the scene had no
        // keyed labels.
        Assert.True(checkedLabels > 40, checkedLabels + " labels");
        Assert.Empty(missing.Distinct());
        Assert.Equal(Translator.Text("SETT_AI_L_BEGINNER"), road.Menu.strengthLabel!.text);
        // the catalogue follows too: the army card shows its title in the new language
        Assert.Equal(Translator.Text("ARMY_TITLE_0"), road.Select.lstSide[0].nameLabel!.text);
        Assert.Equal(Translator.Text("ARMY_DESC_0"), road.Select.lstSide[0].descriptionLabel!.text);
    }
}
