using System.Collections;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Rendering;
using Warband.Platform.Routines;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>Plays the pictures of an asset folder as a frame animation on an image or a sprite renderer.</summary>
public sealed class GifImage : Component
{
    public const int FadeFrames = 10;

    public float timeWait = 0.05f;
    public string gifPath = "GIFs/";
    public Image? sp;
    public SpriteRenderer? spr;
    [NonCopied] public List<Sprite> lstSprite = new();
    public bool loop = true;
    public int from;
    /// <summary>Fades out over the last frames and hides itself instead of looping.</summary>
    public bool blurHide;
    [NonCopied] public Routine? gif;

    /// <summary>The frame shown (for tests and the presenter's checks).</summary>
    public int frame { get; private set; } = -1;

    protected override void OnEnable()
    {
        if (blurHide) SetAlpha(1f);
        Gif();
    }

    /// <summary>(Re)loads the frames from <see cref="gifPath"/> and plays them from the first.</summary>
    public void Gif()
    {
        sp ??= GetComponent<Image>();
        spr ??= GetComponent<SpriteRenderer>();
        if (!string.IsNullOrEmpty(gifPath))
        {
            lstSprite.Clear();
            lstSprite.AddRange(Resources.LoadAll<Sprite>(gifPath));
        }
        if (lstSprite.Count == 0 || !gameObject.activeInHierarchy) return;
        if (gif != null) StopRoutine(gif);
        gif = StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        int i = 0;
        int n = lstSprite.Count;
        while (true)
        {
            frame = i;
            var sprite = lstSprite[i];
            if (sp != null) sp.sprite = sprite;
            if (spr != null) spr.sprite = sprite;
            if (blurHide && n - i <= FadeFrames) SetAlpha((n - i - 1) / (float)FadeFrames);
            yield return Wait.Seconds(timeWait);
            i++;
            if (i < n) continue;
            if (blurHide)
            {
                gameObject.SetActive(false);
                yield break;
            }
            if (!loop) yield break;
            i = Math.Clamp(from, 0, n - 1);
        }
    }

    private void SetAlpha(float a)
    {
        if (sp != null)
        {
            var c = sp.color;
            sp.color = new Color(c.r, c.g, c.b, a);
        }
        if (spr != null)
        {
            var c = spr.color;
            spr.color = new Color(c.r, c.g, c.b, a);
        }
    }
}
