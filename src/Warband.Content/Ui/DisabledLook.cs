using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Ui;

/// <summary>
/// A kit button that cannot be pressed wears the grey skin with a dim caption, solid over the
/// scene, and gets its own look back once it can be pressed again (a look set meanwhile wins).
/// </summary>
public sealed class DisabledLook : Component
{
    public Button? button;
    public Text? caption;
    public Sprite? grey;
    private bool shownOff;
    private Sprite? ownSprite;
    private Color ownColour;

    protected override void LateUpdate()
    {
        if (button == null || button.targetGraphic is not Image img) return;
        bool off = !button.interactable;
        if (off && shownOff && img.sprite != grey) shownOff = false; // a new look was set while off
        if (off == shownOff) return;
        shownOff = off;
        if (off)
        {
            ownSprite = img.sprite;
            if (grey != null) img.sprite = grey;
            if (caption != null)
            {
                ownColour = caption.color;
                caption.color = UiColors.TextDim;
            }
        }
        else
        {
            if (img.sprite == grey && ownSprite != null) img.sprite = ownSprite;
            if (caption != null) caption.color = ownColour;
        }
    }
}
