/*
 * Checks the language files and what is built on them: text tables, fonts, voice lines, and the
 * splash scene that leads to the login. Tables are loaded as text assets and parsed by
 * LanguageTable, with English as the reference for the others. Tests that drive the static
 * Translator first open a TranslatorScope, which swaps in an empty store and fake services and
 * puts the store back at the end. Assets must be registered before anything is loaded, which the
 * constructor sees to.
 */
using System.Text.RegularExpressions;
using Warband.Content.Scenes;
using Warband.Content.Scenes.Shared;
using Warband.Game.UI;
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;
using Warband.Platform.Services;
using Warband.Platform.Services.Fakes;
using Warband.Platform.Store;
using Font = Warband.Platform.UI.Font;

namespace Warband.Content.Tests.Languages;

[Collection("scenes")]
public sealed partial class LanguageFileTests
{
    /// <summary>Keys the game's code asks for by name.</summary>
    private static readonly string[] CodeKeys =
    [
        "AR_MY", "CANCEL", "OK", "CONGRA_NOT_E", "CONGRA_PL_N_SP", "CONGRA_SU_U_EM", "CONGRA_SU_U_SP",
        "CONGRA_TO_C_UNLO", "CONGRA_TO_UNLO", "EQUIPE", "FORM_4", "FORM_5", "FORM_6", "FORM_9", "FORM_10", "FORM_12",
        "IAP_CONGRATULAT_COINS", "IAP_CONGRATULAT_HINTS", "IAP_FREE", "IN_G_BCHECK", "IN_G_CHECK",
        "LOGIN_P_SYNC", "LOGIN_P_SYNC_C", "LOGIN_S_COMP", "LOGIN_W_ER1", "LOGIN_W_ER2", "LOGIN_W_ER4",
        "LOGIN_W_ER6", "LOGIN_W_ER7", "LOGIN_W_ER8", "LOGIN_W_ER9", "OFFASK_CONTE", "OFFASK_TITLE",
        "OFFCALL_CONTE", "OFFCALL_TITLE", "OFFREQ_CONTE", "OFFREQ_TITLE", "OFFWAIT_CONTE", "OFFWAIT_TITLE",
        "QUIT_CONTENT", "QUIT_TITTLE", "SETT_AI_L_BEGINNER", "SETT_AI_L_EXPERIEN", "SETT_AI_L_PROFESSI",
        "START_IN", "STATE_BE_SURR", "STATE_DRAW", "STATE_LOSER", "STATE_REPE", "STATE_SURR", "STATE_TIMEOUT",
        "STATE_WINNER", "STORE_NOT_ENOUGH", "STORE_OWNED", "STORE_USING", "SURR_CONTE", "SURR_TITLE",
    ];

    /// <summary>
    /// xUnit creates a new instance for each test, so the assets are registered before any test
    /// body runs.
    /// </summary>
    public LanguageFileTests() => ContentAssets.Register();

    /// <summary>
    /// Names are trimmed because they become part of asset paths and are compared exactly, where a
    /// stray space or carriage return would matter.
    /// </summary>
    private static List<string> Languages() =>
        LanguageTable.ParseList(Resources.Load<TextAsset>("AllLanguage")!.text).Select(l => l.Trim()).ToList();

    /// <summary>
    /// Pass a report to collect the problems found while parsing; without one only the table comes
    /// back.
    /// </summary>
    private static Dictionary<string, string> Table(string language, LanguageTableReport? report = null) =>
        LanguageTable.Parse(Resources.Load<TextAsset>("Languages/" + language + "/Language")!.text, report);

    [Fact]
    public void The_list_names_English_first_and_five_more_languages_each_with_a_clean_table()
    {
        var languages = Languages();
        Assert.Equal("English", languages[0]);
        Assert.True(languages.Count >= 5);
        foreach (var language in languages)
        {
            var report = new LanguageTableReport();
            var table = Table(language, report);
            Assert.True(report.isClean, report.Describe(language));
            Assert.DoesNotContain(table.Values, v => v.Contains('\r') || v.Length == 0);
        }
    }

    [Fact]
    public void Every_language_holds_every_key_with_a_translation_of_its_own()
    {
        var english = Table("English");
        Assert.All(CodeKeys, k => Assert.True(english.ContainsKey(k), k));
        foreach (var language in Languages().Skip(1))
        {
            var table = Table(language);
            // Both sides are sorted, so the files may list their keys in different orders, but a
            // missing or extra key fails.
            Assert.Equal(english.Keys.Order(), table.Keys.Order());
            foreach (var (key, text) in english)
            {
                // The game puts a number in place of %d, so a translation that drops the mark
                // would lose the number, and one that adds it would show it raw.
                Assert.Equal(text.Contains("%d"), table[key].Contains("%d"));
                Assert.Equal(text.Count(c => c == '\n'), table[key].Count(c => c == '\n'));
            }
            // a real translation, not a copy: most texts differ from the English ones
            int same = english.Count(e => e.Value == table[e.Key]);
            // Integer division rounds the limit down: with 104 texts it is 20, so at most 19 may
            // equal the English. Some matches are allowed, since short words can be the same in
            // both languages.
            Assert.True(same < english.Count / 5, $"{language}: {same} texts equal English");
        }
    }

    [Fact]
    public void Russian_is_written_in_Cyrillic()
    {
        var table = Table("Russian");
        int cyrillic = table.Values.Count(v => Cyrillic().IsMatch(v));
        // Also integer arithmetic: of 104 texts the limit is 93, so at least 94 need a Cyrillic
        // letter.
        Assert.True(cyrillic > table.Count * 9 / 10, $"{cyrillic} of {table.Count}");
    }

    [Fact]
    public void Every_language_gets_three_fonts_through_the_fallbacks()
    {
        using var scope = new TranslatorScope();
        foreach (var language in Languages())
        {
            Translator.ReadLanguage(language);
            Assert.Equal(language, Translator.keyLanguage);
            Assert.NotNull(Translator.fontTitle);
            Assert.NotNull(Translator.fontContent);
            Assert.NotNull(Translator.fontOther);
        }
        Translator.ReadLanguage("Russian");
        // The English main font must be what Russian ends up with for this role, which shows the
        // fallback at work.
        Assert.Equal(Resources.Load<Font>("Languages/English/MainFont"), Translator.fontOther);
    }

    [Fact]
    public void The_device_language_is_taken_on_the_first_start_and_the_language_button_cycles_through_all()
    {
        // The scope has to come before the device language is set, because its constructor resets
        // the fake services.
        using var scope = new TranslatorScope();
        ((FakeDeviceServices)PlatformServices.Device).SystemLanguage = "Russian";
        // The store is empty here, so no saved choice can override the device language.
        Translator.StartUp();
        Assert.Equal("Победа!", Translator.Text("STATE_WINNER"));
        var seen = new List<string>();
        for (int i = 0; i < Languages().Count; i++)
        {
            Translator.ChangeLanguage();
            seen.Add(Translator.keyLanguage);
        }
        // As many presses as there are languages must lead back to the start. Together with the
        // sorted comparison below, this proves that each language came up exactly once.
        Assert.Equal("Russian", seen[^1]);
        Assert.Equal(Languages().Order(), seen.Order());
    }

    [Fact]
    public void Every_language_has_its_recorded_voice_lines()
    {
        var entries = VoiceLines.ForAllLanguages();
        // The entries must follow the order of the language list, which also makes the first one
        // English.
        Assert.Equal(Languages(), entries.Select(e => e.Language));
        foreach (var entry in entries)
        {
            AudioClip?[] clips =
            [
                entry.clipStart, entry.clipWin, entry.clipDraw, entry.clipLose,
                entry.killingWKnight, entry.killingBBishop, entry.killingWRock, entry.killingBQueen,
            ];
            foreach (var clip in clips)
            {
                Assert.NotNull(clip);
                Assert.Equal(11025, clip!.sampleRate);
                Assert.InRange(clip.length, 0.2f, 3f);
                // The cast to int comes before Math.Abs because the lowest 16-bit value, -32768,
                // has no positive 16-bit counterpart. A clip passes when its loudest sample goes
                // beyond 8000.
                Assert.True(clip.samples.Max(s => Math.Abs((int)s)) > 8000, $"{entry.Language} {clip.name} is silent");
            }
        }
        // An unknown language gets the first entry instead of null.
        Assert.Same(entries[0], LanguageAudio.For(entries, "Klingon"));
        Assert.Equal("German", LanguageAudio.For(entries, "German")!.Language);
    }

    [Fact]
    public void The_splash_fades_and_opens_the_next_scene()
    {
        ContentScenes.Register();
        using var host = new HeadlessHost();
        // An empty scene is enough as the target, since only the active scene's name is checked.
        SceneManager.Register("Login", () => { });
        host.LoadScene(SplashScene.Name);
        host.RunFor(1f);
        Assert.Equal(SplashScene.Name, SceneManager.GetActiveScene().name);
        // This makes 4.5 seconds in all: the splash must still be up after the first second and
        // gone by now.
        host.RunFor(3.5f);
        Assert.Equal("Login", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// Matches a single character of the Cyrillic block, so a text counts even if it also holds
    /// Latin letters or digits.
    /// </summary>
    [GeneratedRegex("[\u0400-\u04FF]")]
    private static partial Regex Cyrillic();

    /// <summary>A fresh translator over the real assets with a throw-away store.</summary>
    private sealed class TranslatorScope : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this catches the real store
        /// before it is replaced.
        /// </summary>
        private readonly IKeyValueStore saved = Prefs.Backing;

        public TranslatorScope()
        {
            Prefs.Backing = new MemoryStore();
            PlatformServices.ResetToFakes();
            Translator.ResetState();
            // Set after ResetState so that the reset cannot undo it; the translator needs the list
            // to cycle through languages.
            Translator.allLanguage = Languages();
        }

        /// <summary>
        /// Runs at the end of the using scope even when an assertion throws, so a failed test does
        /// not leave its language or store to the next one.
        /// </summary>
        public void Dispose()
        {
            Translator.ResetState();
            PlatformServices.ResetToFakes();
            Prefs.Backing = saved;
        }
    }
}
