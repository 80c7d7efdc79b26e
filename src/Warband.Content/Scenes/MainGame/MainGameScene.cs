using System.Numerics;
using Warband.Content.Board;
using Warband.Game.AI;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Scenes;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// Builds the game scene "MainGame": the camera rig, the board with its template cell and
/// markers, the match controller with its computer player, the input surface and the match's
/// interface. The armies, maps and match kind come from the lobby's controllers (created with
/// defaults when the scene is opened directly).
/// </summary>
public static class MainGameScene
{
    public const string Name = "MainGame";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build()
    {
        var menu = LobbyDefaults.Ensure();
        Tooling.MatchTooling.BeforeBuild(menu);

        // the match's sounds go through the audio service (silent while it is missing)
        Warband.Game.Fight.SupportAnimator.PlayEffectSound = clip => Warband.Game.UI.AudioController.Instance?.PlaySound(clip, false);
        Warband.Game.Fight.FightingController.PlaySound = clip => Warband.Game.UI.AudioController.Instance?.PlaySound(clip, false);
        CameraController.StartClip = () => Warband.Game.UI.AudioController.Instance?.PlaySound(GameManager.Instance?.langAudio()?.clipStart, false);

        var centre = new GameObject("Board Centre");
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = cameraObject.AddComponent<Camera>();
        cam.fieldOfView = 45;
        cam.farClipPlane = 400;
        cam.cullingMask = Layers.Mask3D;
        var camera = cameraObject.AddComponent<CameraController>();
        camera.target = centre.transform;
        camera.camSw = cam;
        camera.mask2D = Layers.Mask2D;
        camera.mask3D = Layers.Mask3D;
        camera.maskNow = Layers.Mask3D;
        camera.alowInstance = true;
        camera.alowChangeSide = true;
        camera.yMinLimit = 10;
        camera.yMaxLimit = 85;
        camera.minDistance = 5;
        camera.maxDistance = 14;
        // the fight camera stands low by the ring's edge, the two fighters filling the picture
        camera.fightPosition = new Vector3(4.3f, 1.55f, 0);
        camera.fightLookAt = new Vector3(0, 1.05f, 0);

        var board = BoardBuilder.Create();
        var boardTransform = board.transform;
        // the builder's 64 cells are replaced by copies of one template cell made by the match
        for (int i = 0; i < 64; i++)
            if (boardTransform.Find("Cell " + i) is { } c) EngineObject.DestroyImmediate(c.gameObject);
        var template = CellTemplate(boardTransform);
        var markers = boardTransform.Find("Markers")!;

        var managerObject = new GameObject("GameManager");
        managerObject.AddComponent<NewAI>();
        var gm = managerObject.AddComponent<GameManager>();
        gm.cellObj = template;
        gm.offset = BoardLayout.Offset;
        gm.CellLayerMask = 1 << Layers.Cells;
        gm.pointSelected = Marker(markers, MarkerKind.Selected, "Cursor");
        gm.pointWhiteMark = Marker(markers, MarkerKind.LastMoveStartWhite);
        gm.pointBlackMark = Marker(markers, MarkerKind.LastMoveStartBlack);
        gm.pointFrom = Marker(markers, MarkerKind.Hint);
        gm.pointTo = markers.Find(Markers.Name(MarkerKind.Hint) + "To");
        gm.pointChess = Marker(markers, MarkerKind.Check);

        var flatCamera = FlatView.Create(gm);
        gm.camera2D = flatCamera.camera;
        gm.map2D = flatCamera.map;
        // the default view and the top view fitted to the window, clear of the interface
        var framing = cameraObject.AddComponent<MatchFraming>();
        framing.main = cam;
        framing.controller = camera;
        framing.flat = flatCamera.camera.GetComponent<Camera>();
        framing.Refresh();

        var surface = new GameObject("Touch Surface");
        surface.AddComponent<TouchSurface>();
        gm.touchControl = surface;

        var canvas = MatchCanvas.Build(gm);
        MatchEndRigs.Build(gm, canvas);
        FightRig.Build(gm, canvas.transform);
        // under every other part of the interface: the result screen shows over a fight
        gm.fightingUI!.transform.SetAsFirstSibling();
        DuelWiring.Connect(gm, board, canvas.transform, surface, flatCamera.camera.gameObject);
        SpecialBracketRig.Build(gm);
        // presentation services: music and sounds (the lobby's when it made them), the opening cover
        // with a tip (the set-up lifts it), the rank level and the voice lines of every language
        Shared.AudioRig.Create();
        Shared.CoverRig.CreateFadeMenu();
        Shared.RankRig.Create();
        gm.languageAudio = Shared.VoiceLines.ForAllLanguages();
        Tooling.MatchTooling.AfterBuild(gm);
    }

    private static Transform? Marker(Transform markers, MarkerKind kind, string? rename = null)
    {
        var m = markers.Find(Markers.Name(kind));
        if (m == null) return null;
        if (rename != null)
        {
            var copy = EngineObject.Instantiate(m.gameObject, markers);
            copy.name = rename;
            return copy.transform;
        }
        return m;
    }

    /// <summary>The template cell: collider on the cell layer, legal-target and last-destination markers
    /// (children 0 and 1), the selected and playing markers.</summary>
    private static GameObject CellTemplate(Transform board)
    {
        var cell = new GameObject("Cell", board);
        cell.layer = Layers.Cells;
        cell.transform.localPosition = BoardLayout.Template;
        var box = cell.AddComponent<BoxCollider>();
        box.center = new Vector3(0, -BoardMeshes.CellDepth / 2, 0);
        box.size = new Vector3(1, BoardMeshes.CellDepth, 1);
        Markers.Create(MarkerKind.LegalTarget, cell.transform);
        Markers.Create(MarkerKind.LastDestination, cell.transform);
        var cc = cell.AddComponent<CellController>();
        cc.selected = Markers.Create(MarkerKind.Selected, cell.transform);
        cc.targeted = Markers.Create(MarkerKind.Playing, cell.transform);
        return cell;
    }
}
