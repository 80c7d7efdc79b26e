using Warband.Content.Ui;
using System.Numerics;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Shared;

/// <summary>Builds the full-screen covers: the match and lobby cover with its tips, and the login scene's cover.</summary>
public static class CoverRig
{
    /// <summary>Covers draw above every other canvas of a scene.</summary>
    public const int CoverOrder = 1000;
    public static readonly Color CoverColor = new(0.05f, 0.06f, 0.09f, 1f);
    public static readonly string[] Tips = ["TIP_1", "TIP_2", "TIP_3", "TIP_4", "TIP_5", "TIP_6", "TIP_7", "TIP_8"];

    /// <summary>The cover with a random tip; it starts opaque, as the scene's set-up runs beneath it.</summary>
    public static FadeMenu CreateFadeMenu()
    {
        var (group, root) = Cover("FadeMenu");
        var tip = UIFactory.CreateText(root.transform, "Tip", "", new Vector2(640, 80));
        tip.rectTransform.anchoredPosition = new Vector2(0, -150);
        tip.fontSize = 22;
        tip.color = UiColors.TextDim;
        var title = UIFactory.CreateText(root.transform, "Title", "WARBAND CHESS", new Vector2(640, 80));
        title.fontSize = 44;
        title.color = UiColors.Gold;
        title.fontStyle = FontStyle.Bold;
        var menu = root.AddComponent<FadeMenu>();
        menu.fade = group;
        menu.text = tip;
        menu.textGuides.AddRange(Tips);
        var words = root.AddComponent<CoverTextFade>();
        words.cover = group;
        words.words.AddRange([tip, title]);
        return menu;
    }

    /// <summary>The login scene's cover; <paramref name="aniEffectMenu"/> is fired once while it lifts.</summary>
    public static Fade CreateFade(Platform.Animation.Animator? aniEffectMenu = null)
    {
        var (group, root) = Cover("Fade");
        var fade = root.AddComponent<Fade>();
        fade.fade = group;
        fade.aniEffectMenu = aniEffectMenu;
        return fade;
    }

    private static (CanvasGroup Group, GameObject Root) Cover(string name)
    {
        var canvas = UIFactory.CreateCanvas(name + "Canvas", CoverOrder);
        var image = UIFactory.CreateImage(canvas.transform, name, Vector2.Zero, null, CoverColor);
        image.rectTransform.Stretch();
        var group = image.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        return (group, image.gameObject);
    }
}
