/*
 * Fills a SelectPlayerController with armies, avatars, duel positions and maps, put together from
 * the catalogues, the picture bank and the language texts. With models, Fill first runs
 * EnsureTemplates, which keeps figures and sceneries in static fields, and later calls hand out
 * the same objects again. Without models the piece sets carry only a side and the model names, and
 * the maps have no scenery. Position matters: the index of an army or map is also part of its text
 * keys and picture paths, so reordering a catalogue means renumbering those too.
 */
using Warband.Content.Catalogues;
using Warband.Content.Figures;
using Warband.Content.Maps;
using Warband.Content.Pictures;
using Warband.Content.Scenes.MainGame;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// The designer data of the army, avatar and map catalogues. The piece and scenery templates are
/// built once per process under a hidden root that survives scene loads, so the match can still
/// copy them after the lobby scene is gone.
/// </summary>
public static class LobbyCatalogue
{
    public const string TemplatesRoot = "Catalogue Templates";

    /// <summary>
    /// The three fields are filled together by EnsureTemplates; sets is indexed like
    /// ArmyCatalogue.All, and sceneries by map number.
    /// </summary>
    private static GameObject? root;
    private static PieceSet[]? sets;
    private static GameObject?[]? sceneries;

    private static void EnsureTemplates()
    {
        if (root != null && sets != null && sceneries != null) return;
        // the figures' meshes are made on all cores first; the objects are then assembled here
        var jobs = new List<Action>();
        foreach (var a in ArmyCatalogue.All)
            foreach (var k in FigureFactory.Kinds)
            {
                // The loop variables are new in each round, so each job keeps its own army and
                // kind although it runs later.
                jobs.Add(() => FigureFactory.Build(a.Id, k, a.Side));
                jobs.Add(() => FigureFactory.BuildClassic(k, a.Side));
            }
        // Returns only when all jobs have ended, and throws if one of them failed. No field has
        // been set by then, so after a failure the next call starts from the beginning.
        Parallel.Invoke(jobs.ToArray());
        root = new GameObject(TemplatesRoot);
        // Switched off before anything is attached, so the templates below it are neither drawn
        // nor updated.
        root.SetActive(false);
        EngineObject.DontDestroyOnLoad(root);
        var armies = ArmyCatalogue.All;
        sets = new PieceSet[armies.Length];
        for (int i = 0; i < armies.Length; i++) sets[i] = PieceTemplates.BuildSet(armies[i].Id, armies[i].Side, root.transform);
        sceneries = new GameObject?[MapBuilder.Count];
        for (int i = 0; i < MapBuilder.Count; i++)
        {
            var scenery = new GameObject("Map " + MapCatalogue.Get(i).Name, root.transform);
            MapBuilder.CreateScenery(i, scenery.transform);
            scenery.AddComponent<MapLighting>().map = i;
            sceneries[i] = scenery;
        }
    }

    /// <summary>
    /// A missing picture gives a null sprite, and the entry is still added without it. The type is
    /// written with its namespace because this method has the same name.
    /// </summary>
    private static Sprite? Sprite(ImageData? img) => img is null ? null : Platform.Images.Sprite.Create(img);

    /// <summary>Fills a catalogue component: armies (ownership as at a fresh start), avatars, maps.</summary>
    public static void Fill(SelectPlayerController select, bool withModels = true)
    {
        // Has to come first: sets and sceneries are read below without a null check whenever
        // models are wanted.
        if (withModels) EnsureTemplates();
        var armies = ArmyCatalogue.All;
        // Clearing also drops whatever was unlocked on the old entries, so ownership has to be
        // applied again after each call.
        select.SidePiece.Clear();
        for (int i = 0; i < armies.Length; i++)
        {
            var a = armies[i];
            // With models the piece set is the shared template and not a copy, so a change to it
            // shows in every catalogue filled this way. A bonus kind other than Coin and EXP
            // becomes None.
            select.SidePiece.Add(new PieceSide
            {
                Name = a.Name,
                Description = a.Description,
                nameKey = "ARMY_NAME_" + i,
                titleKey = "ARMY_TITLE_" + i,
                descriptionKey = "ARMY_DESC_" + i,
                Price = a.Price,
                Unlocked = a.UnlockedAtStart,
                UDefault = true,
                PieceSet = withModels ? sets![i] : new PieceSet { Side = a.Side == FigureSide.White ? ColorSide.White : ColorSide.Black },
                BGTeam = Sprite(PictureBank.Get($"Armies/{i}/Team")),
                BGHero = Sprite(PictureBank.Get($"Armies/{i}/Hero")),
                BGItem = Sprite(PictureBank.Get($"Armies/{i}/Item")),
                bonus = a.Bonus,
                modification = a.Modification switch
                {
                    BonusKind.Coin => Modification.Coin,
                    BonusKind.EXP => Modification.EXP,
                    _ => Modification.None,
                },
            });
        }
        // the equipment's names, by kind, also where no models are built (the login's catalogue)
        for (int i = 0; i < armies.Length; i++)
            select.SidePiece[i].PieceSet.modelNames = FigureFactory.Kinds.Select(k => EquipmentCatalogue.ModelName(armies[i].Id, k)).ToArray();
        select.playerAvata.Clear();
        // The type is cast and not looked up, so the catalogue and AvataType must number the kinds
        // alike.
        foreach (var (name, type, picture) in AvatarCatalogue.All)
            select.playerAvata.Add(new Avata
            {
                name = name,
                avataType = (AvataType)type,
                sprite = Sprite(PictureBank.Get(picture)),
                showInShop = true,
            });
        // Comes after the loop above, when each army has its three text keys.
        foreach (var army in select.SidePiece) army.Translate();
        select.duelFEN.Clear();
        select.duelFEN.AddRange(DuelPositions.All);
        select.playerMap.Clear();
        for (int i = 0; i < MapBuilder.Count; i++)
        {
            var info = MapCatalogue.Get(i);
            // Unlike an army, a map gets the finished text and no key, so its name keeps the
            // language of this call.
            select.playerMap.Add(new Map
            {
                name = CatalogueLanguage.Text("MAP_NAME_" + i, info.Name),
                sprite = Sprite(PictureBank.Get("Maps/" + i)),
                transform = withModels ? sceneries![i] : null,
                skyBox = MapBuilder.SkyMaterial(info),
                lightColor = info.LightColor,
                trigerName = "",
            });
        }
    }
}
