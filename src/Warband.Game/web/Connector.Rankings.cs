using System.Collections;
using System.Globalization;

namespace Warband.Game.Web;

/// <summary>The player's position and the top lists.</summary>
public sealed partial class Connector
{
    public const string SelectRankPath = "php/SelectRank.php";
    public const string SelectTopPath = "php/SelectTopNew.php";
    public const string LoadInfoPath = "php/LoadInfo.php";

    /// <summary>Rows shown at most from one top list, whatever the service sends.</summary>
    public const int MaxTopRows = 100;

    /// <summary>Refreshes the player's profile on the service first, then asks for the position: (true, rank) or (false, 0).</summary>
    public IEnumerator GetRank(Action<bool, int> callBack)
    {
        UploadData(-1, 0, 0);
        string reply = "";
        yield return WebCall.Post(SelectRankPath, [("IDDevice", AccountId)], r => reply = r);
        if (int.TryParse(reply.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int rank)) callBack(true, rank);
        else callBack(false, 0);
    }

    /// <summary>A top list of a board; the flag is whether the reply equals "Done" (the ranking screen shows the rows either way).</summary>
    public IEnumerator GetTop(int limit, string type, Action<bool, Ranking[]> callBack)
    {
        string reply = "";
        yield return WebCall.Post(SelectTopPath, [("Limit", Int(limit)), ("Type", type ?? "")], r => reply = r);
        var rows = Array.Empty<Ranking>();
        if (reply.Length > 0 && JsonHelper.TryFromJson<Ranking>(reply, out var parsed))
            rows = parsed.Length > Math.Clamp(limit, 0, MaxTopRows) ? parsed[..Math.Clamp(limit, 0, MaxTopRows)] : parsed;
        callBack(reply == "Done", rows);
    }

    /// <summary>The info text of a player (fields separated by "="; field 5 is the rank).</summary>
    public void LoadInfo(string id, Action<string> callBack) =>
        StartRoutine(WebCall.Post(LoadInfoPath, [("IDDevice", id ?? "")], callBack));
}
