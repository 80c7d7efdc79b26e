using System.Numerics;
using Warband.Content.Ui;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>A scroll list's content as one column of full-width entries that grows with them, and its notes.</summary>
public static class ListColumn
{
    public static VerticalLayoutGroup Make(RectTransform content, int spacing, int padding = 4)
    {
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = spacing;
        list.padding = new RectOffset(padding, padding, padding, padding);
        list.childControlWidth = true;
        list.childControlHeight = false;
        list.childForceExpandWidth = true;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        return list;
    }

    /// <summary>A dim line of text in the middle of a list (loading, nothing to show), hidden until wanted.</summary>
    public static GameObject Note(Transform list, string name, string key, float width, int fontSize)
    {
        var label = UiKit.Label(list, name, key, new Vector2(width, 30), Vector2.Zero, fontSize);
        label.color = UiColors.TextDim;
        label.gameObject.SetActive(false);
        return label.gameObject;
    }
}
