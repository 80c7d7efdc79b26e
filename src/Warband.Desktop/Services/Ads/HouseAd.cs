/*
 * Runs one full-screen ad from opening to result. Show creates the canvas, fills in the settings
 * and calls Build, which lays out the controls; Update then adds unscaled time to elapsed, and
 * Refresh derives the picture, the countdown text and the visible button from it. Both buttons
 * lead to End, which removes the ad and passes the result to the finished callback. The reward is
 * not reported at zero: the callback waits until the player presses close.
 */
using System.Globalization;
using System.Numerics;
using Warband.Content.Pictures;
using Warband.Content.Ui;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Services;
using Warband.Platform.UI;

namespace Warband.Desktop.Services.Ads;

/// <summary>
/// A full-screen house ad over the game: the promotional pictures one after another. An
/// interstitial can be closed after a few seconds (it counts as watched). A rewarded video counts
/// down: skipped before the end it ends as skipped; at zero the reward is earned and the close
/// button ends it as finished. Time runs unscaled, so a paused game does not stop it.
/// </summary>
public sealed class HouseAd : Component
{
    public const string Name = "House Ad";
    public const int SortingOrder = 95;

    public bool rewarded;
    public float seconds = 15f;
    public float closableAfter = 3f;
    public float pictureSeconds = 3f;
    public List<Sprite> pictures = new();
    public Action<AdShowResult>? finished;

    [NonCopied] public Image? picture;
    [NonCopied] public Warband.Platform.UI.Text? countdown;
    [NonCopied] public Button? skip, close;
    [NonCopied] public float elapsed;
    private int shown = -1;
    /// <summary>
    /// Set once by End; from then on Update and further End calls do nothing.
    /// </summary>
    private bool over;

    public static HouseAd Show(bool rewarded, float seconds, IReadOnlyList<Sprite> pictures, Action<AdShowResult> finished)
    {
        var canvas = UIFactory.CreateCanvas(Name, SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var ad = canvas.gameObject.AddComponent<HouseAd>();
        ad.rewarded = rewarded;
        ad.seconds = seconds;
        // The sprites are copied into the ad's own list, so later changes to the caller's list do
        // not affect a running ad.
        ad.pictures.AddRange(pictures);
        ad.finished = finished;
        // Must come after the settings above: Build reads rewarded to choose the visible button,
        // and its Refresh already uses seconds and pictures.
        ad.Build();
        return ad;
    }

    private void Build()
    {
        var t = transform;
        var back = UIFactory.CreateImage(t, "Backdrop", Vector2.Zero, null, UiColors.Cover);
        back.rectTransform.Stretch();
        picture = UIFactory.CreateImage(t, "Picture", new Vector2(720, 360));
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        UiKit.Place(picture.rectTransform, new Vector2(0, -10));
        var label = UiKit.Label(t, "Label", "AD_LABEL", new Vector2(200, 24), Vector2.Zero, 14, TextAnchor.MiddleLeft);
        UiKit.Pin(label.rectTransform, 0, 1, 16, -12);
        label.color = UiColors.TextDim;
        countdown = UiKit.Text(t, "Countdown", "", new Vector2(300, 28), Vector2.Zero, 17, TextAnchor.MiddleRight);
        UiKit.Pin(countdown.rectTransform, 1, 1, -150, -12);
        countdown.color = UiColors.Gold;
        // Skip and close have the same size and are pinned to the same spot, so no more than one
        // of them may be active at a time.
        skip = UiKit.Button(t, "Skip", "AD_SKIP", new Vector2(120, 36), Vector2.Zero, () => End(AdShowResult.Skipped), fontSize: 15);
        UiKit.Pin(skip.rectTransform, 1, 1, -14, -8);
        close = UiKit.Button(t, "Close", "AD_CLOSE", new Vector2(120, 36), Vector2.Zero, () => End(AdShowResult.Finished), ButtonLook.Gold, 15);
        UiKit.Pin(close.rectTransform, 1, 1, -14, -8);
        // An interstitial starts with neither button and gets close later; a rewarded video starts
        // with skip.
        skip.gameObject.SetActive(rewarded);
        close.gameObject.SetActive(false);
        // Fills in the first picture and the countdown text at once, without waiting for the first
        // Update.
        Refresh();
    }

    protected override void Update()
    {
        if (over) return;
        elapsed += Time.unscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        if (pictures.Count > 0 && picture != null)
        {
            // At 3 seconds per picture with two pictures, 7 seconds gives 2, which wraps to index
            // 0. The sprite is assigned when the index changes, not on every frame.
            int k = (int)(elapsed / pictureSeconds) % pictures.Count;
            if (k != shown)
            {
                shown = k;
                picture.sprite = pictures[k];
            }
        }
        if (countdown == null || close == null || skip == null) return;
        if (rewarded)
        {
            // Rounding up keeps the count at 1 until the time is really over: with 15 seconds,
            // 14.2 elapsed leaves 0.8 and shows 1, and the reward is earned at 15.
            int left = (int)MathF.Ceiling(seconds - elapsed);
            bool earned = left <= 0;
            countdown.text = earned ? Translator.Text("AD_REWARD_READY")
                : Translator.Text("AD_REWARD_IN").Replace("%d", left.ToString(CultureInfo.InvariantCulture));
            // The activeSelf test makes this swap happen once, although earned stays true on later
            // frames.
            if (earned && !close.gameObject.activeSelf)
            {
                skip.gameObject.SetActive(false);
                close.gameObject.SetActive(true);
            }
        }
        else
        {
            countdown.text = "";
            if (elapsed >= closableAfter && !close.gameObject.activeSelf) close.gameObject.SetActive(true);
        }
    }

    /// <summary>The ad ends: it goes and the service hears how.</summary>
    public void End(AdShowResult result)
    {
        if (over) return;
        // Latched before the callback runs, so a second press or a call to End from inside the
        // callback cannot report another result.
        over = true;
        gameObject.SetActive(false);
        Destroy(gameObject);
        finished?.Invoke(result);
    }
}
