namespace Warband.Server.Web;

/// <summary>
/// Which level codes keep a board of their own: the standard levels and the current tournaments.
/// Every result also counts on the board "*" (all results together); private rooms and the special
/// tournament count only there.
/// </summary>
public sealed class Boards(WebServiceOptions options, TournamentCatalog tournaments)
{
    public const string All = "*";

    public bool IsKept(string code)
        => Array.IndexOf(options.Boards, code) >= 0 || tournaments.Find(code) != null;

    /// <summary>The board a top-list request means: "", "all" and "*" are the overall board.</summary>
    public static string Requested(string type)
        => type.Length == 0 || type == All || type.Equals("all", StringComparison.OrdinalIgnoreCase) ? All : type;
}
