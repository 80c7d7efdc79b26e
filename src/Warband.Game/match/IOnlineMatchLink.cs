using Warband.Engine;

namespace Warband.Game.Match;

/// <summary>
/// What the match needs of the online controller: the room's state, the duel position and move
/// history for late joiners, and the remote calls the room-service input controller sends.
/// </summary>
public interface IOnlineMatchLink
{
    bool InRoom { get; }
    int PlayerCount { get; }
    /// <summary>The duel starting position chosen by the room.</summary>
    string FEN { get; }
    IReadOnlyList<HisMove> hisMove { get; }
    void MoveChess(int from, int to, bool isDuel);
    void ChangeTurn();
    void PromotionTo(int index);
    void SendMess(bool isf, string text, string keyFace);
}
