/*
 * Supplies the English fallback for labels of the login and lobby screens. Get asks the Translator
 * first and turns to the table here only when that gives an empty text, so a translated entry wins
 * over the one below.
 */
namespace Warband.Content.Scenes.Lobby;

/// <summary>English texts of the login and lobby labels, shown when a language table lacks the key.</summary>
public static class RoadTexts
{
    /// <summary>
    /// Line breaks are written as "/n" and become real ones only in Get, so code that reads this
    /// table directly sees the two characters. Keys are matched by exact case. Because the entries
    /// are set through the indexer, a key written twice raises no error: the later text replaces
    /// the earlier one.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
    {
        ["ARMY_TITLE"] = "Choose your army",
        ["ARMY_FLAG"] = "The computer may field this army",
        ["ARMY_START"] = "Play with this army",
        ["ARMY_PLAY_AS"] = "Play as",
        ["AVATAR_TITLE"] = "Choose your avatar",
        ["AVATAR_ALL"] = "All",
        ["AVATAR_FEMALE"] = "Female",
        ["AVATAR_MALE"] = "Male",
        ["AVATAR_OTHER"] = "Other",
        ["AVATAR_OWN"] = "Your picture",
        ["AVATAR_BROWSE"] = "Browse...",
        ["BLUE_HOST"] = "Host",
        ["BLUE_CLIENT"] = "Join a host",
        ["BLUE_JOIN"] = "Join",
        ["COLOR_WHITE"] = "White",
        ["COLOR_BLACK"] = "Black",
        ["CREDITS_TEXT"] = "Warband Chess/nGame design, code, figures, pictures and sounds made for this game./nThanks for playing!",
        ["LOGIN_ACCOUNTS"] = "Remembered accounts",
        ["LOGIN_BACK"] = "Back to login",
        ["LOGIN_LOADING"] = "Connecting...",
        ["LOGIN_REMEMBER"] = "Remember me",
        ["MAP_TITLE"] = "Battlefield",
        ["MENU_CREDITS"] = "Credits",
        ["MENU_PRIVACY"] = "Privacy policy",
        ["MENU_TERMS"] = "Terms of use",
        ["NAME_TITLE"] = "Your name",
        ["NAME_HINT"] = "How should other players call you?",
        ["OFFER_TITLE"] = "Special offer",
        ["OFFER_TEXT"] = "Subscribe for daily coins and no ads.",
        ["PERM_TITLE"] = "Pictures",
        ["PERM_TEXT"] = "To use your own picture as avatar, the game needs to read your pictures.",
        ["PICK_TITLE"] = "Choose a picture",
        ["PICK_HINT"] = "Pick a PNG or JPEG file, or drop one onto the window.",
        ["PICK_PATH"] = "Path of a folder or picture",
        ["PICK_UP"] = "Up",
        ["PICK_OK"] = "Use picture",
        ["PICK_NOT_IMAGE"] = "This file is not a picture (PNG or JPEG).",
        ["PICK_TOO_LARGE"] = "This picture is too large: at most 16 megapixels.",
        ["PRIVATE_HINT"] = "Both players type the same key. Opening a private room costs 500 coins.",
        ["PRIVATE_KEY"] = "Room key",
        ["PRIVATE_OPEN"] = "Open room",
        ["QUIT_LOBBY"] = "Log out and go back to the login screen?",
        ["REWARD_TAP"] = "Tap to open!",
        ["REWARD_WELCOME"] = "Welcome gift",
        ["REWARD_MONTH"] = "Monthly gift",
        ["ROOM_TITLE"] = "Waiting room",
        ["ROOM_WAIT"] = "Getting the match ready...",
        ["ROOM_NONE"] = "No rooms to watch right now.",
        ["SETT_3MIN"] = "3 minutes",
        ["SETT_5MIN"] = "5 minutes",
        ["SETT_15MIN"] = "15 minutes",
        ["SETT_30MIN"] = "30 minutes",
        ["WARN_TITLE"] = "No connection",
        ["WARN_GUEST"] = "The server cannot be reached. Play on this device's profile? Its progress will be reset first.",
    };

    /// <summary>The current language's text, else the English one, else the key's empty text.</summary>
    public static string Get(string key)
    {
        // An empty translation counts as missing, so a table entry without text also falls back to
        // English.
        string t = Warband.Game.UI.Translator.Text(key);
        if (t.Length > 0) return t;
        // CREDITS_TEXT, for example, comes out as three lines. Only the fallback is converted
        // here; a text from the Translator is returned as it came. A key found in neither place
        // gives "" and not the key itself, so a blank label points to a missing text.
        return English.TryGetValue(key, out var e) ? e.Replace("/n", "\n") : "";
    }
}
