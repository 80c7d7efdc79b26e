using System.Globalization;
using System.Numerics;
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Routines;
using Warband.Platform.Tweens;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>A captured piece's coins: shown for a second, then flying into the coin bag, where they are added.</summary>
public sealed class EffectCoin : Component
{
    public const float CollectDistance = 0.5f;

    public Image? image;
    public Text? label;
    public Animator? animator;
    public AudioClip? collectCoin;
    [NonCopied] public int value;
    /// <summary>The match's capture coins before this one was earned (undo takes back coins past a mark).</summary>
    [NonCopied] public int awardMark;
    private bool flying, collected;

    public void Show(int coins, Sprite? sprite)
    {
        value = coins;
        // a coin comes from a pool: nothing of its last flight stays
        flying = collected = false;
        if (image != null && sprite != null) image.sprite = sprite;
        if (label != null) label.text = Label(coins);
        fly = RestartRoutine(fly, flyOut.After(1f));
    }

    // made with the coin: a pooled coin's flights then allocate nothing
    private Routine fly;
    private readonly DelayedCall flyOut;

    public EffectCoin()
    {
        fly = ReserveRoutine();
        flyOut = new DelayedCall(FlyOut);
    }

    private void FlyOut()
    {
        animator?.SetTrigger("FlyOut");
        flying = true;
        Tween.MoveLocal(transform, Vector3.Zero, 0.5f).SetEase(Ease.InOutCubic);
    }

    // "+N" for each value a capture pays, made once
    private static readonly Dictionary<int, string> labels = new();

    private static string Label(int coins)
    {
        if (!labels.TryGetValue(coins, out var text)) labels[coins] = text = "+" + coins.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>Takes the coin away unpaid; false when it was already paid.</summary>
    public bool Cancel()
    {
        if (collected) return false;
        collected = true;
        Destroy(gameObject);
        return true;
    }

    protected override void Update()
    {
        if (!flying || collected || transform.localPosition.Length() > CollectDistance) return;
        collected = true;
        AudioController.Instance?.PlaySound(collectCoin, false);
        MenuController.Instance?.GetCoins(value, false);
        Destroy(gameObject);
    }
}
