using System.Numerics;
using Warband.Content.Board;
using Warband.Content.Figures;
using Warband.Content.Maps;
using Warband.Platform.Animation;
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Tooling;

/// <summary>
/// The showcase: the board on a map with every army's six figures and the classic set standing
/// on it, playing their clips in turn while the camera circles. "showcase" uses <see cref="MapIndex"/>;
/// "showcase:N" map N.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>The map plain "showcase" shows.</summary>
    public static int MapIndex;

    private static AudioSource? _audio;

    /// <summary>Builds the showcase on <paramref name="map"/>; <paramref name="view"/> "black" starts the
    /// camera behind Black, "close" close to White's ranks; a clip name (with <paramref name="pose"/>)
    /// holds every figure in that clip at that fraction instead of playing them in turn.</summary>
    public static void Build(int map, string view = "", float pose = 0.45f)
    {
        var info = MapCatalogue.Get(map);
        MapBuilder.ApplyLighting(info);
        RenderSettings.ambientIntensity = 0.6f;
        MapBuilder.CreateScenery(map);
        if (view != "duel") BoardBuilder.Create();

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 45;
        cam.farClipPlane = 400;
        cam.skyMaterial = MapBuilder.SkyMaterial(info);
        var orbit = camera.AddComponent<OrbitCamera>();
        orbit.target = new Vector3(0, 0.3f, 0);
        if (view == "black") orbit.yaw = 180;
        if (view == "royals")
        {
            // the queens and kings of White's back ranks, close up: telling them apart at a glance
            orbit.target = new Vector3(0, 0.55f, -3.2f);
            orbit.distance = 3.2f;
            orbit.pitch = 14;
            orbit.degreesPerSecond = 0;
        }
        if (view is "close" or "closeblack")
        {
            orbit.target = new Vector3(0, 0.4f, -2.2f);
            orbit.distance = 4.5f;
            orbit.pitch = 24;
            orbit.degreesPerSecond = 0;
            if (view == "closeblack") { orbit.yaw = 180; orbit.target = new Vector3(0, 0.4f, 2.2f); }
        }

        var director = new GameObject("Showcase").AddComponent<ShowcaseDirector>();
        _audio = director.gameObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
        if (Array.IndexOf(Clips.ClipNames.All, view) >= 0)
        {
            director.holdClip = view;
            director.holdAt = pose;
        }
        if (view == "duel")
        {
            // the fight stage as the duel camera sees it: two fighters on the ring, scaled up
            DuelRing.Create();
            orbit.target = new Vector3(0, 1.5f, 0);
            orbit.distance = 5.2f;
            orbit.pitch = 6;
            orbit.yaw = -90;
            orbit.degreesPerSecond = 0;
            var (pw, pb) = DuelRing.FighterPositions;
            SpawnFighter(director, FigureFactory.Build(ArmyId.RoyalGuard, FigureKind.Knight, FigureSide.White), pw, true);
            SpawnFighter(director, FigureFactory.Build(ArmyId.IronHorde, FigureKind.Rook, FigureSide.Black), pb, false);
            return;
        }
        if (view == "match")
        {
            // the starting position, Royal Guard against Iron Horde: 32 figures
            for (int f = 0; f < 8; f++)
            {
                var back = f == 5 ? FigureKind.Bishop : Order[f];
                Spawn(director, FigureFactory.Build(ArmyId.RoyalGuard, back, FigureSide.White), Square((char)('a' + f), 1), true);
                Spawn(director, FigureFactory.Build(ArmyId.RoyalGuard, FigureKind.Pawn, FigureSide.White), Square((char)('a' + f), 2), true);
                Spawn(director, FigureFactory.Build(ArmyId.IronHorde, back, FigureSide.Black), Square((char)('a' + f), 8), false);
                Spawn(director, FigureFactory.Build(ArmyId.IronHorde, FigureKind.Pawn, FigureSide.Black), Square((char)('a' + f), 7), false);
            }
            return;
        }
        // White armies on ranks 1 and 2 facing +z, Black ones on 8 and 7 facing -z, classic pieces on 3 and 6
        Place(director, ArmyId.RoyalGuard, rank: 1, white: true);
        Place(director, ArmyId.SunLegion, rank: 2, white: true);
        Place(director, ArmyId.IronHorde, rank: 8, white: false);
        Place(director, ArmyId.ShadowClan, rank: 7, white: false);
        PlaceClassic(director, rank: 3, FigureSide.White);
        PlaceClassic(director, rank: 6, FigureSide.Black);
        // a few markers so they can be seen too
        var markers = GameObject.Find("Board/Markers");
        if (markers != null)
        {
            Show(markers, MarkerKind.Selected, Square('g', 1));
            Show(markers, MarkerKind.Check, Square('h', 8));
            Show(markers, MarkerKind.LastMoveStartWhite, Square('e', 4));
            Show(markers, MarkerKind.Playing, Square('d', 5));
            Show(markers, MarkerKind.Hint, Square('c', 4));
        }
    }

    /// <summary>Square number of a file letter and rank (a8 = 0, h1 = 63).</summary>
    public static int Square(char file, int rank) => (8 - rank) * 8 + (file - 'a');

    // the back ranks in set-up order (queen on d, king on e), with a pawn on f so every army shows all six kinds
    private static readonly FigureKind[] Order = [FigureKind.Rook, FigureKind.Knight, FigureKind.Bishop, FigureKind.Queen, FigureKind.King, FigureKind.Pawn, FigureKind.Knight, FigureKind.Rook];

    private static void Place(ShowcaseDirector director, ArmyId army, int rank, bool white)
    {
        var side = white ? FigureSide.White : FigureSide.Black;
        for (int f = 0; f < 8; f++)
        {
            // the front ranks show the pawn twice and the six kinds; back ranks the set-up order
            var kind = rank is 1 or 8 ? Order[f] : f < 6 ? FigureFactory.Kinds[f] : FigureKind.Pawn;
            Spawn(director, FigureFactory.Build(army, kind, side), Square((char)('a' + f), rank), white);
        }
    }

    private static void PlaceClassic(ShowcaseDirector director, int rank, FigureSide side)
    {
        for (int f = 0; f < 8; f++)
        {
            var kind = f < 6 ? FigureFactory.Kinds[f] : f == 6 ? FigureKind.Knight : FigureKind.Rook;
            Spawn(director, FigureFactory.BuildClassic(kind, side), Square((char)('a' + f), rank), side == FigureSide.White);
        }
    }

    private static void Spawn(ShowcaseDirector director, FigureBlueprint bp, int square, bool white)
    {
        var piece = new GameObject($"Piece {bp.Key} {square}");
        piece.transform.position = BoardLayout.CellPosition(square);
        var model = FigureObjects.Create(bp, piece.transform);
        model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, white ? 0 : MathF.PI);
        var shadow = piece.AddComponent<BlobShadow>();
        shadow.radius = bp.Kind is FigureKind.Knight or FigureKind.Rook ? 0.38f : 0.3f;
        if (model.GetComponent<Animator>() is { } a) director.figures.Add(a);
        model.AddComponent<ShowcaseEvents>().audio = _audio;
    }

    /// <summary>The scale at which a piece fights on the duel ring.</summary>
    public const float FighterScale = 2.2f;

    private static void SpawnFighter(ShowcaseDirector director, FigureBlueprint bp, Vector3 at, bool white)
    {
        var fighter = new GameObject($"Fighter {bp.Key}");
        fighter.transform.position = at;
        fighter.transform.localScale = new Vector3(FighterScale);
        var model = FigureObjects.Create(bp, fighter.transform);
        model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, white ? 0 : MathF.PI);
        fighter.AddComponent<BlobShadow>().radius = 0.35f;
        if (model.GetComponent<Animator>() is { } a) director.figures.Add(a);
        model.AddComponent<ShowcaseEvents>().audio = _audio;
    }

    private static void Show(GameObject markers, MarkerKind kind, int square)
    {
        var m = markers.transform.Find(Markers.Name(kind));
        if (m != null) BoardBuilder.Place(m.gameObject, square);
    }
}
