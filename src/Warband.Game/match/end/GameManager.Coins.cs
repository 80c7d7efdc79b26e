using System.Numerics;
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Game.Match;

/// <summary>Coins for the opponent's pieces the player captures, flying to the coin bag.</summary>
public partial class GameManager
{
    public static readonly Vector3 CoinStart = new(-375, 165, 0);

    public GameObject? effectCoin;
    public Transform? targetFlyOut;
    public List<Sprite?> spriteCoin = new();
    public AudioClip? clipCoin, collectCoin;

    /// <summary>Coin value and sprite of a captured piece code (either colour).</summary>
    public static (int Value, int Sprite) CoinFor(int code) => ((code - 1) % 6) switch
    {
        0 => (3, 0),
        1 or 2 => (15, 1),
        3 => (20, 2),
        4 => (25, 3),
        _ => (0, 0),
    };

    /// <summary>Called by a dying piece with its position and code.</summary>
    public void EffectUpdateCoin(Vector3 pos, int who)
    {
        var menu = MenuController.Instance;
        if (menu == null || menu.typeGame == TypePlay.Viewer || who <= 0 || CheckColor(who) == mySide) return;
        var (value, sprite) = CoinFor(who);
        // a king (the mated one falls too) is worth nothing: no coin flies
        if (value == 0) return;
        AudioController.Instance?.PlaySound(clipCoin, false);
        if (effectCoin == null || targetFlyOut == null)
        {
            menu.GetCoins(value, false);
            return;
        }
        var copy = Instantiate(effectCoin, targetFlyOut);
        copy.transform.localPosition = CoinStart;
        copy.SetActive(true);
        var coin = copy.GetComponent<EffectCoin>();
        if (coin == null)
        {
            menu.GetCoins(value, false);
            Destroy(copy);
            return;
        }
        coin.collectCoin = collectCoin;
        coin.Show(value, sprite >= 0 && sprite < spriteCoin.Count ? spriteCoin[sprite] : null);
    }
}
