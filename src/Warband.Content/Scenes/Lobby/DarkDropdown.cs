using System.Numerics;
using Warband.Content.Ui;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>A drop-down in the kit's colours: light text on the dark field and on its open list.</summary>
public static class DarkDropdown
{
    public static Dropdown Create(Transform parent, string name, IEnumerable<string> options, Vector2 size, Vector2 pos)
    {
        var d = UIFactory.CreateDropdown(parent, name, options, size, UiKit.Style);
        UiKit.Place(d.rectTransform, pos);
        d.listColor = UiColors.PanelDeep;
        d.itemColor = UiColors.PanelSolid;
        d.selectedItemColor = UiColors.PanelDeep;
        d.itemTextColor = UiColors.Text;
        if (d.captionText is { } caption) caption.color = UiColors.Text;
        return d;
    }
}
