using System.Text.Json.Serialization;
using Warband.Platform.Images;

namespace Warband.Game.Web;

/// <summary>
/// One seat of the special tournament, as the web service sends it and the store keeps it.
/// <see cref="State"/> is the seat's path through the bracket: its opening slot, then every slot
/// it has reached, separated by ";".
/// </summary>
[Serializable]
public sealed class SpecialTournamentPlayer : IJsonRecord
{
    public string IDDevice = "";
    public string Name = "";
    public string CountryCode = "";
    public string State = "";
    /// <summary>Built-in avatar index, or -1 for an uploaded picture.</summary>
    public int Avatar = -2;
    public int LevelRank;

    /// <summary>The seat's picture, held in memory only.</summary>
    [JsonIgnore] public Sprite? Sprite;

    public void AfterRead()
    {
        IDDevice ??= "";
        Name ??= "";
        CountryCode ??= "";
        State ??= "";
    }
}
