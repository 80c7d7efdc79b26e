using Warband.Platform.Core;
using Warband.Platform.Services;
using Warband.Platform.Store;
using Font = Warband.Platform.UI.Font;

namespace Warband.Game.UI;

/// <summary>
/// The chosen language's table and fonts, shared by the whole process. The scene component only
/// runs the start-up; every lookup is static. A lookup before any start-up ran (a scene without
/// the component, a test) starts it on demand so texts never depend on which scene came first.
/// </summary>
public sealed class Translator : Component
{
    public const string ListAsset = "AllLanguage";
    public const string English = "English";
    public const string FallbackFontPath = "Languages/English/MainFont";
    public const string LanguageKey = "Language";
    public const string AutoLanguageKey = "AUTOLANG";

    public static List<string> allLanguage = new();
    public static Dictionary<string, string>? language;
    public static string keyLanguage = English;
    public static Font? fontTitle, fontContent, fontOther;
    /// <summary>Folder the language assets are read from ("" = the game's own; tests point it at their fixtures).</summary>
    public static string assetRoot = "";

    private static bool started, starting;

    static Translator() => EngineRuntime.AddResetHook(ResetState);

    protected override void Awake() => StartUp();

    /// <summary>Forgets the loaded language (engine resets, tests); the next lookup starts afresh.</summary>
    public static void ResetState()
    {
        allLanguage = new List<string>();
        language = null;
        keyLanguage = English;
        fontTitle = fontContent = fontOther = null;
        assetRoot = "";
        started = starting = false;
    }

    /// <summary>Chooses the language (stored choice, else the device's on the first start) and loads it.</summary>
    public static void StartUp()
    {
        starting = true;
        try
        {
            StartUpSteps();
        }
        finally
        {
            starting = false;
            started = true;
        }
    }

    private static void StartUpSteps()
    {
        // The choice is kept on every platform (the desktop build included), so a chosen language
        // survives restarts.
        keyLanguage = Prefs.GetString(LanguageKey, "");
        if (!Prefs.HasKey(AutoLanguageKey))
        {
            keyLanguage = "";
            Prefs.SetString(AutoLanguageKey, "");
            Prefs.Flush();
        }
        if (string.IsNullOrEmpty(keyLanguage)) Change(PlatformServices.Device.SystemLanguage);
        allLanguage = LanguageTable.ParseList(Resources.Load<TextAsset>(assetRoot + ListAsset)?.text ?? "");
        if (allLanguage.Count == 0)
        {
            // Without a list the game still has its English table; trying again on every lookup
            // would only repeat this start-up for each label.
            Debug.LogWarning("The language list " + ListAsset + " is missing or empty; using " + English);
            allLanguage = new List<string> { English };
        }
        UpdateText(false);
    }

    /// <summary>
    /// Every entry point starts the translator first, so a choice made before the first lookup is not
    /// overwritten by the first-start device language. It starts once; an engine reset starts it afresh.
    /// </summary>
    private static void EnsureStarted()
    {
        if (starting || started) return;
        StartUp();
    }

    public static string Text(string? key)
    {
        EnsureStarted();
        if (key is null || language is null) return "";
        return language.TryGetValue(key, out var text) ? text : "";
    }

    /// <summary>
    /// A catalogue's text (an item's or a skill's name) in the current language: the table's
    /// "CAT_" key made of the English text in capitals ("Gilded armour" is "CAT_GILDED_ARMOUR"),
    /// else the English text itself.
    /// </summary>
    public static string CatalogueText(string english) => TextOfEnglish("CAT_", english);

    /// <summary>
    /// A notice of the web service in the current language: the table's "NOTICE_" key made of the
    /// English text in capitals, as for the catalogues, else the notice as sent.
    /// </summary>
    public static string NoticeText(string english) => TextOfEnglish("NOTICE_", english);

    private static string TextOfEnglish(string prefix, string english)
    {
        if (string.IsNullOrEmpty(english)) return "";
        var key = new System.Text.StringBuilder(prefix, english.Length + prefix.Length);
        bool gap = false;
        foreach (char c in english)
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                if (gap && key.Length > prefix.Length) key.Append('_');
                key.Append(char.ToUpperInvariant(c));
                gap = false;
            }
            else gap = true;
        }
        string k = key.ToString();
        return ContainKey(k) ? Text(k) : english;
    }

    /// <summary>The name of what a bonus raises ("coins", "experience") in the current language.</summary>
    public static string BonusName(string modification)
    {
        string key = "BONUS_" + modification.ToUpperInvariant();
        return ContainKey(key) ? Text(key) : modification;
    }

    public static bool ContainKey(string? key)
    {
        EnsureStarted();
        return key is not null && language is not null && language.ContainsKey(key);
    }

    /// <summary>Moves to the next language of the list, wrapping after the last.</summary>
    public static void ChangeLanguage()
    {
        EnsureStarted();
        var current = keyLanguage.Trim();
        int at = allLanguage.FindIndex(l => l.Trim() == current);
        if (at < 0) return;
        keyLanguage = allLanguage[(at + 1) % allLanguage.Count];
        if (keyLanguage.Length == 0) return;
        UpdateText(true);
        Change(keyLanguage);
    }

    public static void Change(string? key)
    {
        EnsureStarted();
        if (string.IsNullOrEmpty(key)) return;
        keyLanguage = key;
        Prefs.SetString(LanguageKey, key);
        Prefs.Flush();
    }

    /// <summary>Loads the chosen language; with <paramref name="reup"/> every translated label refreshes, hidden ones too.</summary>
    public static void UpdateText(bool reup)
    {
        EnsureStarted();
        ReadLanguage(keyLanguage);
        if (!reup) return;
        foreach (var label in EngineObject.FindObjectsOfType<Language>(includeInactive: true))
            label.UpdateData();
    }

    public static void ReadLanguage(string? id)
    {
        EnsureStarted();
        var wanted = (id ?? "").Trim();
        bool listed = false, loaded = false;
        foreach (var entry in allLanguage)
        {
            if (entry.Trim() != wanted) continue;
            listed = true;
            language = new Dictionary<string, string>(StringComparer.Ordinal);
            LoadFonts(wanted);
            var source = Resources.Load<TextAsset>(assetRoot + "Languages/" + wanted + "/Language");
            if (source is null) continue;
            keyLanguage = wanted;
            var report = new LanguageTableReport();
            language = LanguageTable.Parse(source.text, report);
            loaded = true;
            if (!report.isClean) Debug.LogWarning(report.Describe(wanted));
        }
        if (!loaded && wanted != English)
        {
            // Not listed, or listed without a table: English is the language that must exist.
            if (listed) Debug.LogWarning("Language " + wanted + " has no table; using " + English);
            ReadLanguage(English);
            return;
        }
        Debug.Log("NUMBER " + (language?.Count ?? 0));
    }

    private static void LoadFonts(string id)
    {
        var folder = assetRoot + "Languages/" + id + "/";
        var fallback = Resources.Load<Font>(assetRoot + FallbackFontPath);
        fontTitle = Resources.Load<Font>(folder + "Title") ?? fallback;
        fontContent = Resources.Load<Font>(folder + "Content") ?? fallback;
        fontOther = Resources.Load<Font>(folder + "Other") ?? fallback;
        fontTitle ??= fontContent;
        fontOther ??= fontContent;
    }

    public static Font? FontFor(FontType type) => type switch
    {
        FontType.Title => fontTitle,
        FontType.Other => fontOther,
        _ => fontContent,
    };
}
