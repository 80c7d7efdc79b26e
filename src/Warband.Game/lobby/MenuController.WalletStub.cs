namespace Warband.Game.Lobby;

// PLACEHOLDER until the wallet of the player data store lands (MenuController.Wallet.cs):
// plain counters so the match can pay and spend; delete this file when the real one defines them.
public partial class MenuController
{
    public int coinCount;
    public int hintCount = 3;

    /// <summary>Adds (or with a negative amount spends) coins.</summary>
    public void GetCoins(int amount, bool withCongra) => coinCount += amount;

    /// <summary>Adds (or with a negative amount spends) hints.</summary>
    public void GetHint(int amount) => hintCount = Math.Max(0, hintCount + amount);
}
