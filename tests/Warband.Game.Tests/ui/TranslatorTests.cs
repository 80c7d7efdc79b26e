/*
 * These tests cover how a language table is parsed, how Translator picks, stores and switches the
 * language, and how labels take their text and font from it. Most of them describe a world with
 * LanguageFixture (list, tables, fonts, stored choice, device language) and then call StartUp or
 * let the first lookup do the starting. Translator keeps its language, list and fonts in static
 * members, so the fixture has to be filled before anything starts it. Labels are built by the
 * Label helper at the point where their component should first fill them.
 */
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Tests.UI;

/// <summary>
/// xUnit runs the test classes of one collection one after another, which these need because
/// Translator, Prefs and the platform services are static and shared.
/// </summary>
[Collection("Engine")]
public sealed class TranslatorTests
{
    /// <summary>
    /// The "/n" in TWO_LINES is a slash and a letter that the parser turns into a line break, while
    /// the real newlines end the entries. SUM carries extra equals signs to show that its text is
    /// not cut at the second one.
    /// </summary>
    private const string English = "GREETING=Hello\nSUM=1 + 1 = 2\nTWO_LINES=first/nsecond\nLEVEL=Level %d\n";
    private const string French = "GREETING=Bonjour\nSUM=1 + 1 = 2\nLEVEL=Niveau %d\n";

    /// <summary>
    /// The split is at the first equals sign, so "A=b=c" gives key "A" and text "b=c". An empty key
    /// and an empty text are both kept as entries. The last case shows that neither side is
    /// trimmed: the spaces and the carriage return stay.
    /// </summary>
    [Theory]
    [InlineData("A=b=c", "A", "b=c")]
    [InlineData("A=x = y = z", "A", "x = y = z")]
    [InlineData("A=one/ntwo/nthree", "A", "one\ntwo\nthree")]
    [InlineData("A=", "A", "")]
    [InlineData("=orphan", "", "orphan")]
    [InlineData(" A = b\r", " A ", " b\r")]
    public void Table_lines_keep_everything_after_the_first_equals_sign(string line, string key, string text)
    {
        var table = LanguageTable.Parse(line + "\n");
        Assert.Equal(text, table[key]);
    }

    [Fact]
    public void Lines_without_equals_and_repeated_keys_are_reported_once_and_the_first_text_wins()
    {
        var report = new LanguageTableReport();
        // Line by line: 1 sets A, 2 has no equals sign, 3 is blank, 4 sets B, 5 repeats A, 6 has
        // no equals sign, 7 repeats B.
        var table = LanguageTable.Parse("A=first\njust words\n\nB=b\nA=second\nno separator here\nB=again\n", report);

        Assert.Equal(["A", "B"], table.Keys.Order());
        Assert.Equal("first", table["A"]);
        Assert.Equal("b", table["B"]);
        Assert.Equal([2, 6], report.linesWithoutText);
        Assert.Equal(["A", "B"], report.repeatedKeys);

        using var f = new LanguageFixture();
        // The same kind of table now goes through Translator, where the repeated keys must share
        // one log line instead of giving one line per key.
        f.List("English").Table("English", "A=first\njust words\nA=second\nB=b\nB=again\n").Chosen("English");
        using var log = Debug.Capture();
        Translator.StartUp();
        var reported = log.Lines.Where(l => l.Contains("repeated")).ToList();
        Assert.Single(reported);
        Assert.Contains("A, B", reported[0]);
        Assert.Contains("2", reported[0]);
        Assert.Equal("first", Translator.Text("A"));
        // The expected number matches the two distinct keys A and B, not the four lines that hold
        // a key.
        Assert.Contains("NUMBER 2", log.Lines);
    }

    [Fact]
    public void Lookups_give_the_text_or_empty_and_turn_slash_n_into_a_line_break()
    {
        using var f = new LanguageFixture();
        f.List("English", "French").Table("English", English).Table("French", French).Chosen("English");

        // StartUp is not called here, so the first lookup has to load the stored language by
        // itself.
        Assert.Equal("Hello", Translator.Text("GREETING"));
        Assert.Equal("1 + 1 = 2", Translator.Text("SUM"));
        Assert.Equal("first\nsecond", Translator.Text("TWO_LINES"));
        // An unknown key and a null key both give the empty string instead of throwing, so a
        // caller that must tell a missing key from an empty text needs ContainKey.
        Assert.Equal("", Translator.Text("NOT_A_KEY"));
        Assert.Equal("", Translator.Text(null));
        Assert.True(Translator.ContainKey("GREETING"));
        Assert.False(Translator.ContainKey("NOT_A_KEY"));
    }

    /// <summary>
    /// In all three cases keyLanguage itself must become English too, not just the texts, so later
    /// switches start from a name that is in the list.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]        // stored but not listed
    [InlineData("German")]         // listed, but its table is missing
    [InlineData("  ")]
    public void A_language_that_cannot_be_loaded_falls_back_to_English(string stored)
    {
        using var f = new LanguageFixture();
        f.List("English", "German", "French").Table("English", English).Table("French", French).Chosen(stored);

        Translator.StartUp();

        Assert.Equal("English", Translator.keyLanguage);
        Assert.Equal("Hello", Translator.Text("GREETING"));
    }

    [Theory]
    [InlineData(true)]     // an empty list
    [InlineData(false)]    // no list at all
    public void Without_a_language_list_English_is_loaded_once(bool emptyList)
    {
        using var f = new LanguageFixture();
        if (emptyList) f.List();
        // French is stored as the choice but no list confirms it, so English is what has to be
        // loaded.
        f.Table("English", English).Chosen("French");
        using var log = Debug.Capture();

        // Five lookups would show a start that is tried again on every call: the log would then
        // hold several NUMBER lines and several messages about the list.
        for (int i = 0; i < 5; i++) Assert.Equal("Hello", Translator.Text("GREETING"));

        Assert.Single(log.Lines, l => l.StartsWith("NUMBER"));
        Assert.Single(log.Lines, l => l.Contains("language list"));
        Assert.Equal("English", Translator.keyLanguage);
    }

    [Fact]
    public void Names_are_compared_trimmed_so_a_list_with_carriage_returns_still_matches()
    {
        using var f = new LanguageFixture();
        // The list is written as a raw resource to control its line ends. Cut at the newlines it
        // gives "English\r", "French\r" and blank pieces; trimming makes the names match and the
        // blank ones must not count, which leaves 2.
        Resources.Add(f.Root + Translator.ListAsset, "English\r\nFrench\r\n\r\n");
        f.Table("English", English).Table("French", French).Chosen("French");

        Translator.StartUp();

        Assert.Equal("French", Translator.keyLanguage);
        Assert.Equal("Bonjour", Translator.Text("GREETING"));
        Assert.Equal(2, Translator.allLanguage.Count);
    }

    [Fact]
    public void The_first_start_takes_the_device_language_and_later_starts_keep_the_choice()
    {
        using var f = new LanguageFixture();
        // Chosen is left out on purpose in this setup: with no stored choice the start-up counts
        // as the first one and may ask the device.
        f.List("English", "French").Table("English", English).Table("French", French);
        f.Device.SystemLanguage = "French";

        Translator.StartUp();
        Assert.Equal("Bonjour", Translator.Text("GREETING"));
        Assert.True(f.Store.HasKey(Translator.AutoLanguageKey));
        Assert.Equal("French", f.Store.GetString(Translator.LanguageKey, ""));

        // French is the last of two languages, so one change wraps round to English. The device
        // still says French afterwards, so a second start that asked it again would fail the last
        // assertion.
        Translator.ChangeLanguage();          // the player picks English
        f.Device.SystemLanguage = "French";
        Translator.StartUp();                 // next run: the stored choice, not the device
        Assert.Equal("English", Translator.keyLanguage);
    }

    [Fact]
    public void ChangeLanguage_wraps_from_the_last_to_the_first_and_refreshes_hidden_labels_too()
    {
        using var f = new LanguageFixture();
        f.List("English", "French").Table("English", English).Table("French", French).Chosen("French");
        Translator.StartUp();
        var label = Label("GREETING", out var go);
        // The label is switched off before the change, because a refresh that visited active
        // objects alone would leave it in French when it is shown again.
        go.SetActive(false);

        Translator.ChangeLanguage();

        Assert.Equal("English", Translator.keyLanguage);
        Assert.Equal("English", f.Store.GetString(Translator.LanguageKey, ""));
        Assert.Equal("Hello", label.text);

        Translator.ChangeLanguage();
        Assert.Equal("Bonjour", label.text);
    }

    [Fact]
    public void A_choice_made_before_the_first_lookup_survives_the_first_start()
    {
        using var f = new LanguageFixture();
        f.List("English", "French").Table("English", English).Table("French", French);

        // The choice is made while the first start is still to come. That start must keep it
        // instead of putting the device language over it, and must also leave the auto-language
        // key set so that later starts do the same.
        Translator.Change("French");          // nothing has started the translator yet
        Translator.UpdateText(true);

        Assert.Equal("Bonjour", Translator.Text("GREETING"));
        Assert.Equal("French", f.Store.GetString(Translator.LanguageKey, ""));
        Assert.True(f.Store.HasKey(Translator.AutoLanguageKey));
    }

    [Fact]
    public void ChangeLanguage_does_nothing_when_the_current_language_is_not_listed()
    {
        using var f = new LanguageFixture();
        f.List("English", "French").Table("English", English).Table("French", French).Chosen("English");
        Translator.StartUp();
        // Setting the field directly changes the name but loads nothing, so the English table
        // stays in use. With no position in the list there is no next language, and both the name
        // and the loaded texts must stay as they are.
        Translator.keyLanguage = "Klingon";

        Translator.ChangeLanguage();

        Assert.Equal("Klingon", Translator.keyLanguage);
        Assert.Equal("Hello", Translator.Text("GREETING"));
    }

    [Fact]
    public void Labels_fill_from_their_key_keep_design_text_for_unknown_keys_and_replace_percent_d()
    {
        using var f = new LanguageFixture();
        f.List("English").Table("English", English).Chosen("English");

        var known = Label("GREETING", out _);
        var unknown = Label("MISSING", out _, "design text");
        // LEVEL is "Level %d", and dataReplace supplies the value for %d. The next label leaves
        // dataReplace empty, so its own design text "12" is used as the value instead.
        var level = Label("LEVEL", out _, "", autoData: false, dataReplace: "7");
        var fromLabel = Label("LEVEL", out _, "12", autoData: false);
        // labels without autoData are filled by their owner (the lobby passes its times this way)
        Assert.Equal("", level.text);
        level.GetComponent<Language>()!.UpdateData();
        fromLabel.GetComponent<Language>()!.UpdateData();

        Assert.Equal("Hello", known.text);
        Assert.Equal("design text", unknown.text);
        Assert.Equal("Level 7", level.text);
        Assert.Equal("Level 12", fromLabel.text);

        // The new text has to be made from the table's pattern again, since the shown "Level 7" no
        // longer holds a %d to replace.
        level.GetComponent<Language>()!.UpdateDataReplace("30");
        Assert.Equal("Level 30", level.text);
        // An empty replacement is ignored, so the label keeps its last value and does not turn
        // into "Level ".
        level.GetComponent<Language>()!.UpdateDataReplace("");
        Assert.Equal("Level 30", level.text);
    }

    [Fact]
    public void Missing_fonts_fall_back_to_the_main_font_then_the_content_font()
    {
        using var f = new LanguageFixture();
        f.List("English", "French").Table("English", English).Table("French", French).Chosen("French");
        f.Font("French", "Content");
        Translator.StartUp();
        Assert.Equal("French-Content", Translator.fontTitle?.name);   // no title, no main font: content
        Assert.Equal("French-Content", Translator.fontOther?.name);

        f.Font("English", "MainFont");
        // Fonts are looked up when a language is read, so the font added above counts only after
        // this call. The title then prefers the main font, although that one is stored under
        // English, while the content font stays French because it exists.
        Translator.ReadLanguage("French");
        Assert.Equal("English-MainFont", Translator.fontTitle?.name);
        Assert.Equal("French-Content", Translator.fontContent?.name);
    }

    [Fact]
    public void Without_any_font_labels_keep_the_font_they_were_built_with()
    {
        using var f = new LanguageFixture();
        f.List("English").Table("English", English).Chosen("English");
        var designFont = new Font("design");
        var label = Label("GREETING", out _, font: designFont, fontType: FontType.Title);
        Assert.Null(Translator.fontTitle);
        // A missing font must not be written to the label as null; the design font stays while the
        // text is still translated.
        Assert.Same(designFont, label.font);
        Assert.Equal("Hello", label.text);
    }

    [Fact]
    public void A_label_takes_the_font_of_its_type()
    {
        using var f = new LanguageFixture();
        f.List("English").Table("English", English).Chosen("English");
        f.Font("English", "Title").Font("English", "Content").Font("English", "Other");

        Assert.Equal("English-Title", Label("GREETING", out _, fontType: FontType.Title).font?.name);
        Assert.Equal("English-Content", Label("GREETING", out _, fontType: FontType.Content).font?.name);
        Assert.Equal("English-Other", Label("GREETING", out _, fontType: FontType.Other).font?.name);
    }

    /// <summary>
    /// Builds a label with its Language component and hands out the object too, so that a test can
    /// hide it.
    /// </summary>
    private static Text Label(string key, out GameObject go, string text = "", bool autoData = true,
        string dataReplace = "", Font? font = null, FontType fontType = FontType.Content)
    {
        go = new GameObject("Label " + key);
        Text label;
        // The lifecycle is held back until the block ends, so Language sees its key, font type and
        // other fields when it first runs. Without this it would start with an empty setup, and
        // the design text has to be there before that moment as well.
        using (EngineRuntime.DeferLifecycle())
        {
            label = go.AddComponent<Text>();
            label.text = text;
            label.font = font;
            var language = go.AddComponent<Language>();
            language.key = key;
            language.autoData = autoData;
            language.dataReplace = dataReplace;
            language.fontType = fontType;
        }
        return label;
    }

    /// <summary>
    /// Only the language part in front of "_", "-", "." or "@" decides, so "pt-BR" gives
    /// Portuguese. "C", an empty locale and null name no language and give English.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "Russian")]
    [InlineData("vi", "Vietnamese")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("C", "English")]
    [InlineData("", "English")]
    [InlineData(null, "English")]
    public void Device_locales_map_to_the_list_names(string? locale, string name) =>
        Assert.Equal(name, LanguageNames.FromLocale(locale));
}
