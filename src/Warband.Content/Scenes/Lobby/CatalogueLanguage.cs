using Warband.Content.Maps;
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// Keeps the catalogue's texts (army names, titles and descriptions, map names) in the current
/// language: when the language changes in the lobby, the texts and the list items showing them follow.
/// </summary>
public sealed class CatalogueLanguage : Component
{
    private string shown = "";

    /// <summary>A catalogue text in the current language, or its English text where the table lacks it.</summary>
    public static string Text(string key, string english) => Translator.ContainKey(key) ? Translator.Text(key) : english;

    protected override void Start() => shown = Translator.keyLanguage;

    protected override void Update()
    {
        if (ReferenceEquals(shown, Translator.keyLanguage) || shown == Translator.keyLanguage) return;
        shown = Translator.keyLanguage;
        var select = SelectPlayerController.Instance;
        if (select == null) return;
        foreach (var army in select.SidePiece) army.Translate();
        for (int i = 0; i < select.playerMap.Count; i++)
            select.playerMap[i].name = Text("MAP_NAME_" + i, i < MapBuilder.Count ? MapCatalogue.Get(i).Name : select.playerMap[i].name);
        foreach (var item in select.lstSide)
            if (item != null && item.index >= 0 && item.index < select.SidePiece.Count) item.ShowTexts(select.SidePiece[item.index]);
        foreach (var map in select.lstMap)
            if (map != null && map.nameLabel != null && map.index >= 0 && map.index < select.playerMap.Count) map.nameLabel.text = select.playerMap[map.index].name;
    }
}
