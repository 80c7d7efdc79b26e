using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Shared;

/// <summary>
/// The cover's title and tip leave before the cover does: while it lifts over a screen that is
/// already there (the lobby and its first dialog), its words would otherwise hang over that
/// screen as a faint watermark. They are fully shown only on the opaque cover.
/// </summary>
public sealed class CoverTextFade : Component
{
    /// <summary>Below this cover alpha the words are gone.</summary>
    public const float GoneBelow = 0.7f;

    public CanvasGroup? cover;
    public List<Text> words = new();
    private readonly List<Color> colours = new();
    private float shown = -1f;

    protected override void LateUpdate()
    {
        if (cover == null) return;
        float factor = Math.Clamp((cover.alpha - GoneBelow) / (1f - GoneBelow), 0f, 1f);
        if (factor == shown) return;
        shown = factor;
        while (colours.Count < words.Count) colours.Add(words[colours.Count].color);
        for (int i = 0; i < words.Count; i++)
        {
            var c = colours[i];
            words[i].color = new Color(c.r, c.g, c.b, c.a * factor);
        }
    }
}
