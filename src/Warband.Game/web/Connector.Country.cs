using System.Collections;
using Warband.Game.Lobby;
using Warband.Platform.Services;
using Warband.Platform.Store;

namespace Warband.Game.Web;

/// <summary>The network check, the country look-up and the device language's two-letter code.</summary>
public sealed partial class Connector
{
    public const string CheckCountryPath = "php/CheckCountry.php";

    /// <summary>Calls back at once, without a request: true when the device reports any network.</summary>
    public IEnumerator CheckNet(Action<bool> callBack)
    {
        callBack(PlatformServices.Device.Reachability != NetworkReachability.NotReachable);
        yield break;
    }

    /// <summary>
    /// The country the service sees the player in becomes the lobby's (and is kept in "Country").
    /// An unknown, empty or unreadable answer keeps the country there is, or, when there is none,
    /// takes the device language's code (not kept).
    /// </summary>
    public IEnumerator CheckCountry()
    {
        string reply = "";
        yield return WebCall.Post(CheckCountryPath,
            [("UserID", AccountId), ("IDDevice", PlatformServices.Device.DeviceUniqueIdentifier)], r => reply = r);
        var menu = MenuController.Instance;
        string code = reply.Trim();
        if (code.Length > 0 && !code.Contains("Unkno", StringComparison.Ordinal) && IsCountryCode(code))
        {
            code = code.ToUpperInvariant();
            if (menu != null) menu.country = code;
            Prefs.SetString(StoreKeys.Country, code);
            Prefs.Flush();
        }
        else if (menu != null && (menu.country.Length == 0 || menu.country.Contains("Unkno", StringComparison.Ordinal)))
        {
            menu.country = Get2LetterISOCodeFromSystemLanguage();
        }
    }

    /// <summary>Two letters: anything else (a page of text, a code with other characters) is not a country.</summary>
    public static bool IsCountryCode(string code) => code.Length == 2 && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]);

    public static string Get2LetterISOCodeFromSystemLanguage() => Get2LetterISOCodeFromSystemLanguage(PlatformServices.Device.SystemLanguage);

    /// <summary>The language's code of the table; "EN" for any language not in it (the Chinese variants too).</summary>
    public static string Get2LetterISOCodeFromSystemLanguage(string? language) =>
        language != null && LanguageCodes.TryGetValue(language, out var code) ? code : "EN";

    private static readonly Dictionary<string, string> LanguageCodes = new(StringComparer.Ordinal)
    {
        ["Afrikaans"] = "AF", ["Arabic"] = "AR", ["Basque"] = "EU", ["Belarusian"] = "BY", ["Bulgarian"] = "BG",
        ["Catalan"] = "CA", ["Chinese"] = "ZH", ["Czech"] = "CS", ["Danish"] = "DA", ["Dutch"] = "NL",
        ["Estonian"] = "ET", ["Faroese"] = "FO", ["Finnish"] = "FI", ["French"] = "FR", ["German"] = "DE",
        ["Greek"] = "EL", ["Hebrew"] = "IW", ["Hungarian"] = "HU", ["Icelandic"] = "IS", ["English"] = "EN",
        ["Indonesian"] = "IN", ["Italian"] = "IT", ["Japanese"] = "JA", ["Korean"] = "KO", ["Latvian"] = "LV",
        ["Lithuanian"] = "LT", ["Norwegian"] = "NO", ["Polish"] = "PL", ["Portuguese"] = "PT", ["Romanian"] = "RO",
        ["Russian"] = "RU", ["SerboCroatian"] = "SH", ["Slovak"] = "SK", ["Slovenian"] = "SL", ["Spanish"] = "ES",
        ["Swedish"] = "SV", ["Thai"] = "TH", ["Turkish"] = "TR", ["Ukrainian"] = "UK", ["Vietnamese"] = "VI",
    };
}
