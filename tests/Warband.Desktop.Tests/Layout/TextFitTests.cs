/*
 * Loads each scene in a headless host, switches it through the languages and measures the texts
 * against their labels. For each language a first pass takes every label as it stands, hidden ones
 * included, and a second pass puts table entries into the labels named by the TextFit.Dynamic
 * rules. Both passes feed two sets that outlive the scenes: the misfits found and the keys that
 * were placed. Only after the last scene are the keys of the English table compared with the
 * placed ones, so a text that no widget shows also fails the test.
 */
using Warband.Content.Scenes;
using Warband.Desktop.Text;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Services;
using Warband.Platform.Store;
using Warband.Platform.UI;
using Label = Warband.Platform.UI.Text;
using Xunit.Abstractions;

namespace Warband.Desktop.Tests.Layout;

/// <summary>
/// Every text of every language table and of the catalogues, laid out in the widgets that show it
/// with the window's own font measures (DejaVu Sans, the same advances the window draws with), at
/// 1280 x 720 and 800 x 480: no text may run past its widget, be cut short, have a word split or a
/// character the face cannot draw.
/// </summary>
[Collection("Engine")]
public sealed class TextFitTests
{
    private readonly ITestOutputHelper output;

    public TextFitTests(ITestOutputHelper output) => this.output = output;

    public static readonly string[] Scenes = ["Login", "LobbyScene", "MainGame"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 480)]
    public void Every_text_fits_its_widget_in_every_language(int width, int height)
    {
        // Stays open until the method ends, since the metrics and the glyph check below read from
        // it in every scene.
        using var fonts = FontSet.LoadMetrics();
        if (fonts == null)
        {
            output.WriteLine("skipped: DejaVu Sans is not installed (fonts-dejavu-core)");
            // Without the font the test returns early and counts as passed; only the output line
            // tells that nothing was measured.
            return;
        }
        var misfits = new SortedSet<string>(StringComparer.Ordinal);
        var placed = new HashSet<string>(StringComparer.Ordinal);
        var languages = new List<string>();
        try
        {
            PlatformServices.FontMetrics = new RaylibFontMetrics(fonts);
            // A character must exist in both faces, so one found only in the regular face counts
            // as missing even for a regular label.
            TextFit.HasGlyph = cp => fonts.Regular.HasGlyph(cp) && fonts.Bold.HasGlyph(cp);
            Prefs.Backing = new MemoryStore();
            ContentScenes.Register();
            foreach (var scene in Scenes)
            {
                using var host = new HeadlessHost(width, height);
                // Set after the host is made and before the scene loads, so the layout is measured
                // with these fonts whatever the host's construction leaves in place.
                PlatformServices.FontMetrics = new RaylibFontMetrics(fonts);
                host.LoadScene(scene);
                host.Step(3);
                if (languages.Count == 0) languages.AddRange(Translator.allLanguage);
                if (Environment.GetEnvironmentVariable("WARBAND_LIST_LABELS") == "1")
                    foreach (var text in EngineObject.FindObjectsOfType<Label>(includeInactive: true))
                        output.WriteLine($"LABEL {scene} {TextFit.PathOf(text)} [{text.GetComponent<Language>()?.key}] {text.rectTransform.rect.width:0}x{text.rectTransform.rect.height:0} \"{text.text}\"");
                foreach (var language in languages)
                {
                    Translator.Change(language);
                    Translator.UpdateText(true);
                    host.Step(2);
                    var table = Translator.language ?? new Dictionary<string, string>();
                    var labels = EngineObject.FindObjectsOfType<Label>(includeInactive: true);
                    foreach (var text in labels)
                    {
                        var lang = text.GetComponent<Language>();
                        string key = lang?.key ?? "";
                        if (key.Length > 0) placed.Add(key);
                        // The table's text counts only when the label has a key, the table holds
                        // it and autoData is set; otherwise the text now in the label is measured.
                        string shown = key.Length > 0 && table.TryGetValue(key, out var t) && lang!.autoData ? t : text.text;
                        if (TextFit.Misfit(text, shown) is { } why)
                            misfits.Add($"{language} {width}x{height} {scene} {TextFit.PathOf(text)} [{key}] \"{shown}\": {why}");
                    }
                    foreach (var rule in TextFit.Dynamic(scene))
                    {
                        var target = TextFit.Find(labels, rule.Path);
                        if (target == null)
                        {
                            // The message names no language, so the set keeps it once per scene
                            // and path, and a rule whose label is gone fails the test.
                            misfits.Add($"{scene}: no label {rule.Path}");
                            continue;
                        }
                        foreach (var (key, t) in table)
                        {
                            if (!rule.Matches(key)) continue;
                            placed.Add(key);
                            // The number is filled in before the rule's format wraps the text:
                            // "Bet %d" becomes "Bet 5000", then takes the place of {0}.
                            string shown = string.Format(System.Globalization.CultureInfo.InvariantCulture, rule.Format, t.Replace("%d", "5000"));
                            if (TextFit.Misfit(target, shown) is { } why)
                                misfits.Add($"{language} {width}x{height} {scene} {rule.Path} [{key}] \"{shown}\": {why}");
                        }
                    }
                }
                Translator.Change("English");
                Translator.UpdateText(true);
            }
        }
        finally
        {
            PlatformServices.ResetToFakes();
            Prefs.Backing = new MemoryStore();
        }
        Translator.Change("English");
        Translator.UpdateText(false);
        var unplaced = (Translator.language ?? new()).Keys.Where(k => !placed.Contains(k) && !TextFit.NotShown(k)).OrderBy(k => k).ToList();
        // Everything is written out before the asserts, because the first one to fail would hide
        // the other list.
        foreach (var m in misfits) output.WriteLine(m);
        output.WriteLine("not placed in any widget: " + string.Join(' ', unplaced));
        Assert.Empty(misfits);
        Assert.Empty(unplaced);
    }
}
