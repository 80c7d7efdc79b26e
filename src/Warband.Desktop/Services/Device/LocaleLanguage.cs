using Warband.Game.UI;

namespace Warband.Desktop.Services.Device;

/// <summary>
/// The interface language from the locale variables, in the order the C library reads them for
/// messages (LC_ALL, then LC_MESSAGES, then LANG; empty ones are skipped), as the game's English
/// language names ("ru_RU.UTF-8" -> "Russian"; "C", unset or unknown -> "English").
/// </summary>
public static class LocaleLanguage
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in Variables)
        {
            var value = variable(name);
            if (!string.IsNullOrWhiteSpace(value)) return LanguageNames.FromLocale(value);
        }
        return LanguageNames.FromLocale(null);
    }

    public static string FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable);
}
