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
    /// <summary>Coins this match's captures have earned so far (paid, or still flying to the bag).</summary>
    [NonCopied] public int captureCoins;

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
        // spectators earn nothing, and two players on one machine play for nothing
        if (menu == null || menu.typeGame is TypePlay.Viewer or TypePlay.Two || who <= 0 || CheckColor(who) == mySide) return;
        var (value, sprite) = CoinFor(who);
        // a king (the mated one falls too) is worth nothing: no coin flies
        if (value == 0) return;
        int mark = captureCoins;
        captureCoins += value;
        DialogOver.Instance?.ShowCoins(captureCoins);
        AudioController.Instance?.PlaySound(clipCoin, false);
        if (effectCoin == null || targetFlyOut == null)
        {
            menu.GetCoins(value, false);
            return;
        }
        var copy = ObjectPool.Spawn(effectCoin, targetFlyOut);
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
        coin.awardMark = mark;
        coin.Show(value, sprite >= 0 && sprite < spriteCoin.Count ? spriteCoin[sprite] : null);
    }

    /// <summary>
    /// Takes back the capture coins earned after the moment when <see cref="captureCoins"/> was
    /// <paramref name="mark"/>: coins still flying vanish, coins already in the bag are taken out.
    /// </summary>
    public void RevokeCaptureCoins(int mark)
    {
        int refund = captureCoins - mark;
        if (refund <= 0) return;
        if (targetFlyOut != null)
            foreach (var coin in targetFlyOut.GetComponentsInChildren<EffectCoin>())
                if (coin.awardMark >= mark && coin.Cancel()) refund -= coin.value;
        captureCoins = mark;
        if (refund > 0) MenuController.Instance?.GetCoins(-refund, false);
    }
}
