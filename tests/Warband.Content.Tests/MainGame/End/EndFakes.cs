using Warband.Engine;
using Warband.Game.Match;

namespace Warband.Content.Tests.MainGame.End;

/// <summary>A room that relays the player's turn changes back at once (as the room service does) and never moves for the opponent.</summary>
public sealed class EchoRoom : IOnlineMatchLink, IMatchRoom, IResultUploader
{
    public readonly List<int> GameOvers = [];
    public readonly List<(int State, int Count, int Exp)> Uploads = [];
    public readonly List<(bool IsForm, string Text, string Face)> Messages = [];
    public int Surrenders;

    public bool InRoom => true;
    public int PlayerCount => 2;
    public string FEN => "";
    public IReadOnlyList<HisMove> hisMove { get; } = [];
    public void MoveChess(int from, int to, bool isDuel) { }
    public void ChangeTurn() => GameManager.Instance?.OnTurnSwitched();
    public void PromotionTo(int index) { }
    public void SendMess(bool isf, string text, string keyFace) => Messages.Add((isf, text, keyFace));
    public void GameOver(int state) => GameOvers.Add(state);
    public void Surrender() => Surrenders++;
    public void AskOfferDraw() { }
    public void RequireOfferDraw(bool accept) { }
    public void DisconnectHost() { }
    public void UploadData(int state, int count, int exp) => Uploads.Add((state, count, exp));

    /// <summary>Connects a fresh room (and result upload) to the match; undone by <see cref="Dispose"/>.</summary>
    public static EchoRoom Install(bool asOnlineLink)
    {
        var room = new EchoRoom();
        if (asOnlineLink) OnlineMatchLink.Current = room;
        MatchServices.Room = room;
        MatchServices.Results = room;
        return room;
    }

    public static void Uninstall()
    {
        OnlineMatchLink.Current = null;
        MatchServices.Clear();
        GameManager.Now = () => DateTime.UtcNow;
    }
}
