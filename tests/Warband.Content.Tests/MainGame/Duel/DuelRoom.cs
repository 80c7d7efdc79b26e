using Warband.Engine;
using Warband.Game.Match;

namespace Warband.Content.Tests.MainGame.Duel;

/// <summary>The room a computer opponent sits in alone: it chose the duel position; nothing is relayed.</summary>
public sealed class DuelRoom(string fen) : IOnlineMatchLink
{
    public bool InRoom => true;
    public int PlayerCount => 1;
    public string FEN { get; } = fen;
    public IReadOnlyList<HisMove> hisMove { get; } = [];
    public void MoveChess(int from, int to, bool isDuel) { }
    public void ChangeTurn() { }
    public void PromotionTo(int index) { }
    public void SendMess(bool isf, string text, string keyFace) { }
}
