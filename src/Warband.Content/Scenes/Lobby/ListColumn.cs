using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>A scroll list's content as one column of full-width entries that grows with them.</summary>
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
}
