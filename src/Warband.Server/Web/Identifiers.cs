namespace Warband.Server.Web;

/// <summary>Which texts are acceptable as account identifiers and display names.</summary>
public static class Identifiers
{
    /// <summary>Identifiers of the service's made-up players; no account may take one.</summary>
    public const string FakePrefix = "npc-";

    /// <summary>
    /// 1..64 characters, no control characters, no "=" (the separator of the reply's first line
    /// and of refusals), no surrounding blanks, and not in the made-up players' or the guest
    /// handles' range.
    /// </summary>
    public static bool IsValidUser(string user)
    {
        if (user.Length == 0 || user.Length > FieldLimits.Identifier) return false;
        if (char.IsWhiteSpace(user[0]) || char.IsWhiteSpace(user[^1])) return false;
        if (user.StartsWith(FakePrefix, StringComparison.OrdinalIgnoreCase)) return false;
        // Public lists name guests by this handle; no identifier may look like one.
        if (user.StartsWith(Storage.PublicIds.GuestPrefix, StringComparison.OrdinalIgnoreCase)) return false;
        foreach (var ch in user)
            if (char.IsControl(ch) || ch == '=') return false;
        return true;
    }

    /// <summary>Display names: up to 40 characters without control characters (line breaks).</summary>
    public static bool IsValidName(string name)
    {
        if (name.Length > FieldLimits.DisplayName) return false;
        foreach (var ch in name)
            if (char.IsControl(ch)) return false;
        return true;
    }

    /// <summary>Level codes, tournament ids: 1..64 visible characters.</summary>
    public static bool IsValidCode(string code)
    {
        if (code.Length == 0 || code.Length > FieldLimits.Board) return false;
        foreach (var ch in code)
            if (char.IsControl(ch)) return false;
        return true;
    }
}
