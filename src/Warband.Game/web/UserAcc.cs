namespace Warband.Game.Web;

/// <summary>A remembered account of the login screen.</summary>
[Serializable]
public sealed class UserAcc
{
    public string User = "";
    public string Pass = "";
    public string Name = "";
    /// <summary>Decimal avatar index: 0 or more built-in, -1 own picture, -2 none.</summary>
    public string Avatar = "-2";

    /// <summary>The stored form: the four fields joined by ";".</summary>
    public string ToEntry() => User + ";" + Pass + ";" + Name + ";" + Avatar;

    /// <summary>Reads a stored entry; anything that does not split into exactly four fields is refused.</summary>
    public static UserAcc? FromEntry(string? entry)
    {
        if (string.IsNullOrEmpty(entry)) return null;
        var parts = entry.Split(';');
        if (parts.Length != 4) return null;
        return new UserAcc { User = parts[0], Pass = parts[1], Name = parts[2], Avatar = parts[3] };
    }
}
