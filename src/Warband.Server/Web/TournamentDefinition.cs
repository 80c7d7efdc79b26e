namespace Warband.Server.Web;

/// <summary>
/// One entry of tournaments.json. With Weekly (the default) the week is appended to IDTour, so each
/// week starts with a fresh board and fresh entries.
/// </summary>
public sealed class TournamentDefinition
{
    public string IDTour { get; set; } = "";
    public string Name { get; set; } = "";
    public long JoinFee { get; set; }
    public long Champion { get; set; }
    public long SecondPrize { get; set; }
    public long ThirdPrize { get; set; }
    public string Description { get; set; } = "";
    /// <summary>0 unlimited (Time = seconds per turn), 1 blitz (Time = the blitz clock in seconds).</summary>
    public int Type { get; set; }
    public int Time { get; set; }
    public bool Weekly { get; set; } = true;

    /// <summary>The same entry with null texts (a "null" in the file) made empty.</summary>
    public TournamentDefinition WithTexts()
    {
        var copy = (TournamentDefinition)MemberwiseClone();
        copy.Name ??= "";
        copy.Description ??= "";
        return copy;
    }

    public TournamentDefinition WithId(string id)
    {
        var copy = (TournamentDefinition)MemberwiseClone();
        copy.IDTour = id;
        return copy;
    }
}
