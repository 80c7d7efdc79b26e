using System.Collections;
using Warband.Game.Lobby;
using Warband.Platform.Core;

namespace Warband.Game.Web;

/// <summary>The weekly tournaments: list, ranking, entry.</summary>
public sealed partial class Connector
{
    public const string TournamentsPath = "php/GetInfoTournament.php";
    public const string RankTournamentPath = "php/GetRankTournament.php";
    public const string JoinTournamentPath = "php/JoinTournament.php";

    /// <summary>More than this many tournaments in one reply are not listed.</summary>
    public const int MaxTournaments = 50;

    /// <summary>A readable reply replaces the lobby's tournament list (true); otherwise the list stays (false).</summary>
    public IEnumerator GetTournaments(Action<bool> callBack)
    {
        string reply = "";
        yield return WebCall.Post(TournamentsPath, [("IDDevice", AccountId)], r => reply = r);
        if (reply.Length > 0 && JsonHelper.TryFromJson<Tournament>(reply, out var list))
        {
            if (MenuController.Instance is { } menu) menu.tournaments = list.Length > MaxTournaments ? list[..MaxTournaments] : list;
            callBack(true);
        }
        else callBack(false);
    }

    /// <summary>The ranking of one tournament into the lobby's <c>rankTournaments</c>; empty first, then the rows of a readable reply.</summary>
    public IEnumerator GetRankTournament(string tournament, Action<bool> callBack)
    {
        string reply = "";
        yield return WebCall.Post(RankTournamentPath, [("IDDevice", AccountId), ("IDTour", tournament ?? "")], r => reply = r);
        Debug.Log(reply.Length > 200 ? reply[..200] + "..." : reply);
        var menu = MenuController.Instance;
        if (menu != null) menu.rankTournaments = [];
        bool ok = JsonHelper.TryFromJson<Ranking>(reply, out var rows);
        if (ok && menu != null) menu.rankTournaments = rows.Length > MaxTopRows ? rows[..MaxTopRows] : rows;
        callBack(ok);
    }

    /// <summary>Enters the tournament at list position <paramref name="tourID"/>: 1 when the reply contains "Done", else 0.</summary>
    public IEnumerator JoinTour(int tourID, Action<int> callBack)
    {
        var list = MenuController.Instance?.tournaments;
        if (list == null || tourID < 0 || tourID >= list.Length)
        {
            callBack(0);
            yield break;
        }
        string reply = "";
        yield return WebCall.Post(JoinTournamentPath, [("IDDevice", AccountId), ("IDTour", list[tourID].IDTour)], r => reply = r);
        callBack(reply.Contains("Done", StringComparison.Ordinal) ? 1 : 0);
    }
}
