using Warband.Content.Figures;
using Warband.Content.Maps;
using Warband.Content.Pictures;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// The lobby's controllers with their catalogues (four armies, the avatars, the maps), created
/// with defaults when the match scene is opened without the lobby (a Single match, player White
/// with the first army, weak computer). They survive scene loads, as the lobby's do.
/// </summary>
public static class LobbyDefaults
{
    public const string RootName = "Lobby Defaults";

    public static readonly (ArmyId Army, FigureSide Side, string Name, int Price, bool Owned)[] Armies =
    [
        (ArmyId.RoyalGuard, FigureSide.White, "Royal Guard", 0, true),
        (ArmyId.IronHorde, FigureSide.Black, "Iron Horde", 0, true),
        (ArmyId.SunLegion, FigureSide.White, "Sun Legion", 3000, false),
        (ArmyId.ShadowClan, FigureSide.Black, "Shadow Clan", 3000, false),
    ];

    /// <summary>Creates the controllers unless they exist; returns the lobby controller.</summary>
    public static MenuController Ensure()
    {
        if (MenuController.Instance != null && SelectPlayerController.Instance != null && SelectPlayerController.Instance.SidePiece.Count > 0)
            return MenuController.Instance;
        var root = new GameObject(RootName);
        EngineObject.DontDestroyOnLoad(root);
        var menu = root.AddComponent<MenuController>();
        menu.typeGame = TypePlay.Single;
        menu.AILevel = 0;
        MenuController.Instance = menu;
        var select = root.AddComponent<SelectPlayerController>();
        SelectPlayerController.Instance = select;
        var templates = new GameObject("Templates", root.transform);
        templates.SetActive(false);
        foreach (var a in Armies)
            select.SidePiece.Add(new PieceSide
            {
                Name = a.Name,
                Price = a.Price,
                Unlocked = a.Owned,
                UDefault = true,
                PieceSet = PieceTemplates.BuildSet(a.Army, a.Side, templates.transform),
            });
        select.duelFEN.AddRange(Catalogues.DuelPositions.All);
        for (int i = 0; i < 16; i++)
            if (PictureBank.Get("Avatars/" + i) is { } img)
                select.playerAvata.Add(new Avata { name = "Avatar " + i, sprite = Sprite.Create(img) });
        for (int i = 0; i < MapBuilder.Count; i++)
        {
            var info = MapCatalogue.Get(i);
            var scenery = new GameObject("Map " + info.Name, templates.transform);
            MapBuilder.CreateScenery(i, scenery.transform);
            scenery.AddComponent<MapLighting>().map = i;
            select.playerMap.Add(new Map { name = info.Name, transform = scenery, skyBox = MapBuilder.SkyMaterial(info), lightColor = info.LightColor });
        }
        return menu;
    }
}
