/*
 * Builds a canvas with one framed image and cycles its picture on unscaled time. Create makes the
 * objects with an empty picture list; DesktopAdService appends the sprites once they are
 * available, and until then Update leaves the image alone. Place moves the existing frame when the
 * position changes, without rebuilding it or restarting the cycle.
 */
using System.Numerics;
using Warband.Content.Ui;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Services;
using Warband.Platform.UI;

namespace Warband.Desktop.Services.Ads;

/// <summary>
/// The banner: a strip at the bottom (or top) centre showing the promotional pictures in turn.
/// It sits above the game's screens and under its dialogs, and takes no taps.
/// </summary>
public sealed class BannerStrip : Component
{
    public const string Name = "Ad Banner";
    public const int SortingOrder = 15;
    public static readonly Vector2 Size = new(468, 60);

    public List<Sprite> pictures = new();
    public float pictureSeconds = 8f;
    [NonCopied] public Image? picture;
    private float elapsed;
    /// <summary>
    /// -1 matches no index, so the first Update that has pictures sets a sprite.
    /// </summary>
    private int shown = -1;

    public static BannerStrip Create(BannerPosition position)
    {
        var canvas = UIFactory.CreateCanvas(Name, SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var strip = canvas.gameObject.AddComponent<BannerStrip>();
        var frame = UiKit.Panel(canvas.transform, "Frame", Size + new Vector2(8, 8), Vector2.Zero);
        float y = position == BannerPosition.TopCenter ? 1 : 0;
        // y is 0 at the bottom edge and 1 at the top; the offset of 2 changes sign with it to keep
        // the gap on the inner side.
        UiKit.Pin(frame.rectTransform, 0.5f, y, 0, y == 0 ? 2 : -2);
        strip.picture = UIFactory.CreateImage(frame.transform, "Picture", Size);
        strip.picture.raycastTarget = false;
        var tag = UiKit.Label(frame.transform, "Tag", "AD_LABEL", new Vector2(120, 16), Vector2.Zero, 10, TextAnchor.MiddleLeft);
        UiKit.Pin(tag.rectTransform, 0, 1, 6, -2);
        tag.color = UiColors.TextDim;
        return strip;
    }

    public void Place(BannerPosition position)
    {
        // The frame is looked up as child 0, so Create must keep it the first child of the canvas.
        if (transform.childCount == 0) return;
        var frame = (RectTransform)transform.GetChild(0);
        float y = position == BannerPosition.TopCenter ? 1 : 0;
        UiKit.Pin(frame, 0.5f, y, 0, y == 0 ? 2 : -2);
    }

    protected override void Update()
    {
        if (pictures.Count == 0 || picture == null) return;
        elapsed += Time.unscaledDeltaTime;
        // With 8 seconds per picture and three pictures, 25 seconds gives 3, which wraps to index
        // 0.
        int k = (int)(elapsed / pictureSeconds) % pictures.Count;
        if (k == shown) return;
        shown = k;
        picture.sprite = pictures[k];
    }
}
