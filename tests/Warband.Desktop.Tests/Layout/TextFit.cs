/*
 * Measures whether a text fits a UI label and maps text keys to the labels that code fills.
 * Dynamic gives a scene's rules, Find turns a rule's path into a label, and Misfit tries the text
 * there, wrapped in the rule's Format, and returns a reason or null. A key can match several
 * rules: ARMY_NAME_ keys go to both the Play Dialog and the Army Screen, so each match needs its
 * own check. HasGlyph is shared static state that accepts every character until a caller replaces
 * it.
 */
using Warband.Platform.Core;
using Warband.Platform.Services;
using Warband.Platform.UI;
using Label = Warband.Platform.UI.Text;

namespace Warband.Desktop.Tests.Layout;

/// <summary>Whether a text fits a label, and which labels show the texts that code puts in them.</summary>
public static class TextFit
{
    /// <summary>
    /// Keys this test does not lay out: the language's own name (read by the language list), a few
    /// kept for later, and the texts of the desktop's payment and advertising overlays and of the
    /// store's rows, which their own code fills outside these scenes' widgets.
    /// </summary>
    public static bool NotShown(string key) =>
        key is "LANG_NAME" or "RESULT_BONUS" or "RANK_LEVEL" or "GAME_CHAT" or "GAME_SETTINGS" or "GAME_SURRENDER" or "GAME_OFFER_DRAW"
            or "STORE_COINS" or "STORE_HINTS" or "STORE_OFFERS" or "STORE_GET"
        // the ticker sizes each notice to its text
        || key.StartsWith("NOTICE_", StringComparison.Ordinal)
        || key.StartsWith("PAY_", StringComparison.Ordinal) || key.StartsWith("AD_", StringComparison.Ordinal)
        || (key.StartsWith("IAP_P_", StringComparison.Ordinal) && !key.EndsWith("_D", StringComparison.Ordinal)) || key == "IAP_P_NOADS_D";

    /// <summary>Tells whether the window's face draws a character (else it shows the fallback glyph).</summary>
    public static Func<int, bool> HasGlyph = _ => true;

    /// <summary>Why <paramref name="text"/> does not fit the label, or null when it fits.</summary>
    public static string? Misfit(Label label, string text)
    {
        // An empty text draws nothing, so it fits anywhere.
        if (string.IsNullOrEmpty(text)) return null;
        // Runes are whole code points, so a character stored as two chars is looked up once and
        // correctly. Whitespace and control characters such as a newline need no glyph. This check
        // comes before the size check, so a missing glyph is reported even for a label without an
        // area.
        foreach (var rune in text.EnumerateRunes())
            if (!System.Text.Rune.IsWhiteSpace(rune) && !System.Text.Rune.IsControl(rune) && !HasGlyph(rune.Value))
                return $"no glyph for U+{rune.Value:X4} '{rune}'";
        var r = label.rectTransform.rect;
        // A label without width or height cannot be judged. Null therefore also covers "not
        // measured", and a caller who needs a real answer must see to it that the label has its
        // size first.
        if (r.width <= 0 || r.height <= 0) return null;
        string saved = label.text;
        // The layout is computed from the label's own text, so the candidate has to be put in for
        // a moment. The finally block restores the old text on every way out, including the early
        // returns. The same label must not be measured from two threads at once.
        label.text = text;
        try
        {
            // Taken once, after the text is set. The checks below all use this layout, so line
            // count, width and font size belong together.
            var layout = label.GetLayout();
            // Only a truncating label loses lines: with three lines laid out and two visible, the
            // text is reported as cut. A label that overflows vertically passes this check, since
            // its extra lines are still drawn.
            if (label.verticalOverflow == VerticalWrapMode.Truncate && label.VisibleLineCount(layout) < layout.Lines.Count)
                return $"cut: {layout.Lines.Count} lines of {layout.LineHeight:0.#} in {r.height:0.#} (size {layout.FontSize})";
            // Without wrapping, the widest line must stay inside the rectangle. Half a unit is
            // tolerated: in a label 100 wide, 100.4 passes and 100.6 is reported.
            if (label.horizontalOverflow == HorizontalWrapMode.Overflow && layout.Width > r.width + 0.5f)
                return $"runs past: {layout.Width:0.#} wide in {r.width:0.#}";
            // A wrapping label moves words to new lines, so its total width says little. What can
            // still go wrong is a single word wider than the label, which would be broken in the
            // middle, so each word is measured alone.
            if (label.horizontalOverflow == HorizontalWrapMode.Wrap)
            {
                // Bold letters have other widths than regular ones, so the measurement needs to
                // know. Italic alone counts as not bold.
                bool bold = label.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
                // Only spaces and newlines part the words, so "check-in" is measured as one piece.
                // Removing empty entries keeps double spaces from producing words of no length.
                foreach (var word in label.plainText.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
                {
                    // Uses the font size of the layout, so the word is measured as large as it was
                    // laid out.
                    float w = PlatformServices.FontMetrics.MeasureWidth(label.font, layout.FontSize, word, bold);
                    if (w > r.width + 0.5f) return $"word \"{word}\" split: {w:0.#} wide in {r.width:0.#}";
                }
            }
            return null;
        }
        finally { label.text = saved; }
    }

    /// <summary>
    /// Builds the path that the rules are written against, root first, as in "Login Canvas/Error".
    /// Find compares it by exact equality, so renaming or moving an object in a scene breaks its
    /// rule. Siblings with the same name share one path, and Find then takes the first.
    /// </summary>
    public static string PathOf(Component c)
    {
        var names = new List<string>();
        // Climbs from the component to the root, whose parent is null, so the names come out in
        // reverse and are turned round afterwards.
        for (var t = c.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>A rule: the keys it matches are written by code into the label at the path (a "{0}" format wraps the text as shown).</summary>
    public sealed record Rule(Func<string, bool> Matches, string Path, string Format = "{0}");

    /// <summary>
    /// Matches a key by its beginning, so new keys of a family such as "TIP_" are covered without a
    /// new rule. The ordinal comparison is case-sensitive and does not vary with the machine's
    /// culture.
    /// </summary>
    private static Func<string, bool> Starts(params string[] prefixes) => k => prefixes.Any(p => k.StartsWith(p, StringComparison.Ordinal));

    /// <summary>
    /// Matches whole keys only, for labels where a prefix would take in too much. "GAME_PAWN" shows
    /// the difference: the lobby rule uses Starts and also takes longer keys that begin that way,
    /// while the MainGame rule uses Is and takes just that key. A Format adds what is shown around
    /// the text, so "GAME_RANK" with "{0} 12" is measured together with a number.
    /// </summary>
    private static Func<string, bool> Is(params string[] keys) => k => keys.Contains(k);

    /// <summary>The labels that show texts code puts in them, by scene.</summary>
    public static IReadOnlyList<Rule> Dynamic(string scene) => scene switch
    {
        "Login" =>
        [
            new(Starts("LOGIN_W_ER"), "Login Canvas/Error"),
            new(Is("LOGIN_P_SYNC", "LOGIN_P_SYNC_C", "LOGIN_S_COMP", "LOGIN_LOADING"), "Login Canvas/Progress"),
        ],
        "LobbyScene" =>
        [
            new(Starts("CONGRA_", "IAP_CONGRATULAT_", "PICK_NOT_IMAGE", "PICK_TOO_LARGE", "UPGRADE_"), "Message Canvas/Message Box/Text"),
            new(Starts("ARMY_TITLE_"), "Dialog Canvas/Army Dialog/Armies/Viewport/Content/Side 0/Head/Name"),
            new(Is("AR_MY"), "Dialog Canvas/Army Dialog/Armies/Viewport/Content/Side 0/Head/Name", "Royal Guard {0}"),
            new(Starts("ARMY_DESC_"), "Dialog Canvas/Army Dialog/Armies/Viewport/Content/Side 0/Head/Description"),
            new(Starts("BONUS_"), "Dialog Canvas/Army Dialog/Armies/Viewport/Content/Side 0/Head/Bonus", "+10% {0}"),
            new(Is("EQUIPE"), "Dialog Canvas/Army Dialog/Armies/Viewport/Content/Side 0/Foot/Choose/Text"),
            new(Starts("ARMY_NAME_"), "Dialog Canvas/Play Dialog/Army"),
            new(Starts("ARMY_NAME_"), "Dialog Canvas/Army Screen/Army"),
            new(Starts("MAP_NAME_"), "Dialog Canvas/Army Screen/Battle/Maps/Map 0/Text"),
            new(Starts("SETT_AI_L_"), "Dialog Canvas/Settings Dialog/AI Label"),
            new(Starts("TIP_"), "FadeMenuCanvas/FadeMenu/Tip"),
            new(Starts("SHOP_PAWN", "SHOP_BISHOP", "SHOP_KNIGHT", "SHOP_ROOK", "SHOP_QUEEN", "SHOP_KING", "GAME_PAWN", "GAME_BISHOP", "GAME_KNIGHT", "GAME_ROOK", "GAME_QUEEN", "GAME_KING"),
                "Dialog Canvas/Army Screen/Stage/Piece"),
            new(Starts("CAT_"), "Dialog Canvas/Army Screen/Shop Entries/Viewport/Content/Entry Template/Name"),
            new(Starts("BONUS_"), "Dialog Canvas/Army Screen/Shop Entries/Viewport/Content/Entry Template/Bonus", "+10% {0}"),
            new(Is("STORE_OWNED", "STORE_USING", "STORE_NOT_ENOUGH"), "Dialog Canvas/Army Screen/Shop Entries/Viewport/Content/Entry Template/Price"),
            new(Starts("ROOM_"), "Dialog Canvas/Waiting Room/Waiting"),
            new(Is("ARMY_BUY_TITLE"), "Message Canvas/Two Button Dialog/Title"),
            new(Is("ARMY_BUY_TEXT"), "Message Canvas/Two Button Dialog/Content"),
            new(Is("ARMY_BUY_OK"), "Message Canvas/Two Button Dialog/OK/Text"),
            new(Is("TERMS_TEXT"), "Dialog Canvas/Text Dialog/Body"),
            new(Is("START_IN"), "Dialog Canvas/Waiting Room/Count Down"),
            new(Is("SPECIAL_STAKE_PICK"), "Dialog Canvas/Special Tournament/Stake Bar/Stake/Label"),
            new(Is("SOCIAL_ASK_FRIEND", "SOCIAL_ASK_MATCH"), "Message Canvas/Two Button Dialog/Content", "Player B {0}"),
            new(Is("SOCIAL_NO_FRIENDS", "SOCIAL_NOBODY"), "Dialog Canvas/Social/Players/Empty"),
        ],
        "MainGame" =>
        [
            new(Is("SURR_TITLE", "QUIT_TITTLE", "OFFCALL_TITLE", "OFFWAIT_TITLE", "OFFASK_TITLE", "OFFREQ_TITLE"), "Match Canvas/Dialog/Title"),
            new(Is("SURR_CONTE", "QUIT_CONTENT", "QUIT_SAVED", "QUIT_FREE", "OFFCALL_CONTE", "OFFWAIT_CONTE", "OFFASK_CONTE", "OFFREQ_CONTE"), "Match Canvas/Dialog/Content"),
            new(Starts("IN_G_"), "Match Canvas/Check Notice/Title"),
            new(Is("GAME_YOUR_TURN", "GAME_OPP_TURN", "GAME_WHITE_TO_MOVE", "GAME_BLACK_TO_MOVE"), "Match Canvas/Turn Panel/Turn"),
            new(Starts("STATE_"), "Match Canvas/Result/Title Banner/Title"),
            new(Starts("END_"), "Match Canvas/Result/Reason"),
            new(Is("RESULT_BONUS_SHORT"), "Match Canvas/Result/Experience", "+419\n{0} +41"),
            new(Is("Saved", "PGN_COPIED", "PGN_NOT_COPIED", "PGN_NO_FOLDER"), "Match Canvas/Popup/Text"),
            new(Starts("GAME_CLASSIC"), "Match Canvas/Classic/Text"),
            new(Starts("GAME_VIEW_2D"), "Match Canvas/View2D/Text"),
            new(Starts("FORM_"), "Match Canvas/Chat/Phrases/List/Entry(Clone)/Text"),
            new(Starts("FORM_"), "Match Canvas/Bubble Own/Text"),
            new(Is("GAME_RANK"), "Match Canvas/Owed Panel/Rank", "{0} 12"),
            new(Starts("FIGHT_", "DUEL_"), "Match Canvas/Fighting UI/Alert/Text"),
            new(Starts("ATK_"), "Match Canvas/Fighting UI/Attack Buttons/Attack 1/Text"),
            new(Is("GAME_PAWN", "GAME_BISHOP", "GAME_KNIGHT", "GAME_ROOK", "GAME_QUEEN", "GAME_KING"), "Match Canvas/Fighting UI/Fighter 1/Name"),
            new(Starts("SPECIAL_NEXT_", "SPECIAL_CHAMPION", "SPECIAL_OUT"), "Match Canvas/Result/Special Tournament/Note"),
            new(Is("ROOM_SEARCH", "ROOM_FOUND", "ROOM_RETRY"), "Special Canvas/Special Bracket/Next Match/Waiting"),
            new(Is("START_IN"), "Special Canvas/Special Bracket/Next Match/Count Down", "{0} 5"),
        ],
        _ => [],
    };

    /// <summary>The label at a path, active or not.</summary>
    public static Label? Find(IEnumerable<Label> labels, string path) => labels.FirstOrDefault(l => PathOf(l) == path);
}
