using Warband.Content.Clips;
using Warband.Content.Figures;
using Warband.Content.Pictures;
using Warband.Content.Sounds;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Rendering;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// Piece templates of the board: a root with <see cref="Piece"/>, its equipment (which also fades
/// a captured piece out) and a contact shadow; child 0 the animated figure with its event handler; under the figure the
/// classic piece of the same kind (hidden until the classic style is chosen); a flat sprite for
/// the top view.
/// </summary>
public static class PieceTemplates
{
    /// <summary>
    /// Board figures stand this much taller than their designed heights, so that every kind reads
    /// at a glance from the default camera, high above the board; their footprints still keep
    /// clear of their neighbours.
    /// </summary>
    public const float BoardScale = 1.3f;

    public static PieceSet BuildSet(ArmyId army, FigureSide side, Transform parent)
    {
        var set = new PieceSet { Side = side == FigureSide.White ? ColorSide.White : ColorSide.Black };
        set.Pawn = Build(army, FigureKind.Pawn, side, parent);
        set.Bishop = Build(army, FigureKind.Bishop, side, parent);
        set.Knight = Build(army, FigureKind.Knight, side, parent);
        set.Rook = Build(army, FigureKind.Rook, side, parent);
        set.Queen = Build(army, FigureKind.Queen, side, parent);
        set.King = Build(army, FigureKind.King, side, parent);
        return set;
    }

    public static GameObject Build(ArmyId army, FigureKind kind, FigureSide side, Transform parent)
    {
        var root = new GameObject($"{army} {side} {kind}", parent);
        var piece = root.AddComponent<Piece>();
        var bp = FigureFactory.Build(army, kind, side);
        var model = FigureObjects.Create(bp, root.transform);
        model.name = "Model";
        model.transform.localScale = new System.Numerics.Vector3(BoardScale);
        SetLayer(model.transform, Layers.Figures);
        var classic = FigureObjects.Create(FigureFactory.BuildClassic(kind, side), model.transform, animate: false);
        classic.name = "Classic";
        SetLayer(classic.transform, Layers.Classic);
        classic.SetActive(false);
        var animator = model.GetComponent<Animator>()!;
        animator.controller = BoardPieceController.For(bp);
        var support = model.AddComponent<SupportAnimator>();
        support.piece = piece;
        // the sounds of the piece's actions: a step when it sets off, a hit at the impact, the fall
        support.stateElement =
        [
            new StateElement { name = "Move", clip = SoundBank.Get(SoundNames.Step) },
            new StateElement { name = "Attack", audioClips = [SoundBank.Get(SoundNames.Hit1), SoundBank.Get(SoundNames.Hit2), SoundBank.Get(SoundNames.Hit3)] },
            new StateElement { name = "Die", clip = SoundBank.Get(SoundNames.Fall) },
        ];

        piece.pieceType = (PieceType)(int)kind;
        piece.pieceClassic = classic;
        piece.animatorControl = animator;
        piece.attackType = AttackType.MoveThenAttack;
        piece.distanceAttack = 1.05f;
        piece.moveType = TypeAction.BySpeed;
        piece.speedMove = kind == FigureKind.Knight ? 2.4f : 1.8f;
        piece.rotateType = TypeAction.ByTime;
        piece.speedRotate = 0.35f;
        piece.animationState =
        [
            State(PieceState.Idle, ClipNames.Idle, ClipNames.IdleAlternatives),
            State(PieceState.Selected, ClipNames.Selected),
            State(PieceState.TurnLeft, ClipNames.TurnLeft),
            State(PieceState.TurnRight, ClipNames.TurnRight),
            State(PieceState.Move, ClipNames.Move),
            State(PieceState.Attack, "Attack", ClipNames.AttackAlternatives),
            State(PieceState.ReturnIdle, ClipNames.ReturnIdle),
            State(PieceState.Die, ClipNames.Die),
            State(PieceState.DieByPawn, ClipNames.DieByPawn),
        ];
        // the equipment: slots, items, skills, upgrades, and the fade of a captured piece
        EquipmentRig.Attach(root, model, army, kind, side, parent);
        var shadow = root.AddComponent<BlobShadow>();
        shadow.radius = (kind is FigureKind.Knight or FigureKind.Rook ? 0.38f : 0.3f) * BoardScale;

        // the top view's sprite, on its own layer
        if (PictureBank.Get($"Pieces2D/{side}{(int)kind}") is { } img)
        {
            var flat = new GameObject("Piece2D", root.transform);
            flat.layer = Layers.Flat;
            flat.transform.localPosition = new System.Numerics.Vector3(0, 0.05f, 0);
            var sr = flat.AddComponent<SpriteRenderer>();
            sr.sprite = Sprite.Create(img);
            sr.sharedMaterial = FlatView.SpriteMaterial;
            sr.sortingOrder = FlatView.PieceOrder;
            sr.receiveShadows = false;
            flat.transform.localScale = new System.Numerics.Vector3(0.8f / MathF.Max(1, sr.sprite.width / 100f));
            piece.piece2D = sr;
        }
        // the figure that stands in for the piece in a capture fight
        piece.fightingCharacter = FighterTemplates.Build(army, kind, side, parent);
        root.SetActive(false);
        return root;
    }

    private static StateAnimation State(PieceState state, string name, string[]? alternatives = null) =>
        new() { state = state, name = name, stateElement = alternatives is null ? [] : [.. alternatives] };

    public static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        foreach (var c in t) SetLayer(c, layer);
    }
}
