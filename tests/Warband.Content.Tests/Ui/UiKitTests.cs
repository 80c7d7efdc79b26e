/*
 * Checks that typed text is readable by computing its contrast against the colour the field really
 * shows. Each scene is loaded headless, the field's background is worked out from sprite, tint and
 * the panel beneath, and the two colours are compared by the WCAG contrast formula.
 */
using Warband.Content.Scenes;
using Warband.Content.Ui;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.UI;

namespace Warband.Content.Tests.Ui;

[Collection("scenes")]
public class UiKitTests
{
    /// <summary>Every text field of the login, lobby and match: what a player types reads clearly on the field.</summary>
    [Theory]
    [InlineData("Login")]
    [InlineData("LobbyScene")]
    [InlineData("MainGame")]
    public void Typed_text_stands_out_from_every_text_field(string scene)
    {
        ContentScenes.Register();
        using var host = new HeadlessHost(1280, 720);
        host.LoadScene(scene);
        host.Step(3);
        // Inactive fields are included because dialogs that are closed at load hold fields too.
        var fields = EngineObject.FindObjectsOfType<InputField>(includeInactive: true);
        Assert.NotEmpty(fields);
        foreach (var f in fields)
        {
            var back = f.targetGraphic as Image;
            Assert.NotNull(back);
            var fill = FieldColour(back!);
            double contrast = Contrast(f.textComponent!.color, fill);
            // 4.5 to 1 is the WCAG AA minimum for normal text.
            Assert.True(contrast >= 4.5, $"{f.gameObject.name} in {scene}: typed text contrast {contrast:0.0}");
        }
    }

    /// <summary>The middle of the field's picture, tinted, over the dialog's solid layer.</summary>
    private static Color FieldColour(Image image)
    {
        var c = image.color;
        if (image.sprite is { } s)
        {
            var p = s.texture.GetPixel(s.texture.Width / 2, s.texture.Height / 2).ToColor();
            c = c * p;
        }
        var under = UiColors.PanelSolid;
        // Ordinary alpha blending: at alpha 0.25 the result is a quarter field colour and three
        // quarters panel.
        return new Color(c.r * c.a + under.r * (1 - c.a), c.g * c.a + under.g * (1 - c.a), c.b * c.a + under.b * (1 - c.a));
    }

    private static double Contrast(Color a, Color b)
    {
        static double L(Color c)
        {
            // Undoes the sRGB curve, since luminance must be summed from linear values.
            static double Ch(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Ch(c.r) + 0.7152 * Ch(c.g) + 0.0722 * Ch(c.b);
        }
        double la = L(a), lb = L(b);
        // The lighter colour goes on top, so argument order does not matter; black on white gives
        // 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
