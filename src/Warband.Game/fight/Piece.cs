using System.Numerics;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Rendering;
using Warband.Platform.Services;
using Warband.Platform.Tweens;

namespace Warband.Game.Fight;

/// <summary>
/// A chess piece on the board: an animated model that plays its own moves out. It turns towards
/// the target cell, walks there or attacks the piece standing there, turns back to its resting
/// direction, settles in the new cell and reports the end of the move once. The clip events
/// (through <see cref="SupportAnimator"/>) drive the timing.
/// </summary>
public sealed class Piece : Component
{
    public SpriteRenderer? piece2D;
    /// <summary>The classic model, shown instead of the figure in the classic style.</summary>
    public GameObject? pieceClassic;
    public GameObject? fightingCharacter;
    public PieceType pieceType;
    public AttackType attackType;
    public PieceFlip flipType;
    public bool canBeFly;
    public TypeAction moveType = TypeAction.BySpeed;
    public float speedMove = 10;
    public TypeAction rotateType = TypeAction.ByTime;
    public float speedRotate = 10;
    public TypeAction attackWithType = TypeAction.None;
    public float speedAttack;
    public float distanceAttack = 10;
    public int indexSkill = -1;
    public Animator? animatorControl;
    public List<StateAnimation> animationState = [];
    public PieceState currentState;
    public string nameState = "";
    public Vector3 startRotation;
    public List<GameObject> effectWeapon = [];
    public SupportAnimator? spAnimator;
    /// <summary>Piece code of the rules engine, set when the match creates the object.</summary>
    public int whoIam = -1;
    public string lastTrigger = "";
    public Piece? attackByPiece;
    public bool isCrossRoad;
    public bool isReturnRotation;
    public bool alowCheckAttack;
    public Vector3 targetPos;
    public int indexTarget;
    public int indexBefore;

    /// <summary>Layer of the figure's renderers; they are hidden in the classic style.</summary>
    public const int FigureLayer = 8;

    private readonly List<Renderer> sm = [];
    // a move is reported once, however many walk events or death callbacks reach the piece
    private bool inMove;

    /// <summary>The animated model (first child), or the piece itself when it has no children.</summary>
    public Transform Model => transform.childCount > 0 ? transform.GetChild(0) : transform;

    /// <summary>True from <see cref="LookAtTo"/> until the move has been reported.</summary>
    public bool IsMoving => inMove;

    protected override void Start()
    {
        var model = Model;
        bool flip = flipType switch
        {
            PieceFlip.Sequentially => transform.parent?.GetComponent<CellController>() is { } cell ? cell.index % 2 == 1 : Rng.value >= 0.5f,
            PieceFlip.Random => Rng.value >= 0.5f,
            _ => false,
        };
        if (flip)
        {
            var s = model.localScale;
            model.localScale = s with { X = -s.X };
            if (piece2D != null) piece2D.flipX = !piece2D.flipX;
        }
        startRotation = model.localEulerAngles;
        if (MenuController.Instance is { currentState: SceneState.InMenu } && GameManager.Instance == null)
        {
            if (pieceClassic != null) pieceClassic.SetActive(false);
            return;
        }
        foreach (var r in GetComponentsInChildren<Renderer>(includeInactive: true))
            if (r.gameObject.layer == FigureLayer) sm.Add(r);
        SwitchMode();
    }

    protected override void Update()
    {
        if (!alowCheckAttack) return;
        var d = transform.position - targetPos;
        d.Y = 0;
        if (d.Length() <= distanceAttack)
        {
            PauseMove();
            Attack();
            alowCheckAttack = false;
        }
    }

    // ---- animation selection ----

    public void PlayAnim(string name)
    {
        if (animatorControl == null || animatorControl.IsInState(name)) return;
        if (lastTrigger.Length > 0) animatorControl.ResetTrigger(lastTrigger);
        animatorControl.SetTrigger(name);
        lastTrigger = name;
    }

    public bool ChangeState(PieceState state, bool alowRandom)
    {
        StateAnimation? entry = null;
        foreach (var e in animationState)
            if (e.state == state) { entry = e; break; }
        if (entry == null) return false;
        int n = entry.stateElement.Count;
        if (!alowRandom)
        {
            int skill = GetComponent<IPieceEquipment>()?.SkillIndex ?? -1;
            if (skill >= 0 && skill < n) PlayAnim(entry.stateElement[skill]);
            else PlayRandom(entry);
        }
        else PlayRandom(entry);
        currentState = state;
        nameState = entry.name;
        return true;
    }

    private void PlayRandom(StateAnimation entry)
    {
        int n = entry.stateElement.Count;
        if (n == 1) PlayAnim(entry.name);
        else if (n > 1) PlayAnim(entry.stateElement[Rng.Range(0, n)]);
        else PlayAnim(entry.name);
    }

    public bool RandomState(string state)
    {
        if (nameState.Length > 0 && nameState != state) return false;
        foreach (var e in animationState)
        {
            if (e.name != state) continue;
            int n = e.stateElement.Count;
            PlayAnim(n > 1 ? e.stateElement[Rng.Range(0, n)] : e.name);
            nameState = e.name;
            return true;
        }
        return false;
    }

    public void Idle() => ChangeState(PieceState.Idle, true);
    public void Selected() => ChangeState(PieceState.Selected, true);
    public void Move() => ChangeState(PieceState.Move, true);
    public void ReturnIdle() => ChangeState(PieceState.ReturnIdle, true);
    public void TurnLeft() => ChangeState(PieceState.TurnLeft, true);
    public void TurnRight() => ChangeState(PieceState.TurnRight, true);
    public void Attack() => ChangeState(PieceState.Attack, false);

    // ---- a move ----

    /// <summary>Starts the choreography of a move already made on the position.</summary>
    public void LookAtTo(int from, int to)
    {
        var gm = GameManager.Instance;
        if (gm == null || !GameManager.OnBoard(from) || !GameManager.OnBoard(to)) return;
        indexTarget = to;
        indexBefore = from;
        isReturnRotation = false;
        inMove = true;
        targetPos = gm.CellsObj[to]!.position;
        var model = Model;
        var forward = Flat(model.forward);
        var toTarget = Flat(targetPos - transform.position);
        // right of a forward vector in this left-handed world
        var right = new Vector3(forward.Z, 0, -forward.X);
        float sideways = Vector3.Dot(toTarget, right);
        if (MathF.Abs(sideways) > 1e-3f)
        {
            if (sideways > 0) TurnRight();
            else TurnLeft();
        }
        else if (Vector3.Dot(forward, Flat(gm.CellsObj[from]!.position - targetPos)) > 0)
            TurnLeft();
        else
            OnRotateComplete();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>The turn event: towards the target, or back to the resting direction after the walk.</summary>
    public void RotateTo()
    {
        var model = Model;
        Tween t;
        if (isReturnRotation)
            t = Tween.RotateLocal(model, Rotations.Euler(startRotation), speedRotate);
        else
            t = Tween.LookAtYaw(model, targetPos, speedRotate);
        if (rotateType == TypeAction.BySpeed) t.SetSpeedBased();
        t.OnComplete(isReturnRotation ? returnRotateDone! : rotateDone!);
    }

    /// <summary>The target check after the turn: walk, or start the capture.</summary>
    public void OnRotateComplete()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (gm.PieceObj[indexTarget] == null || gm.PieceObj[indexTarget] == transform)
        {
            Move();
            return;
        }
        if (attackType == AttackType.MoveThenAttack)
        {
            Move();
            alowCheckAttack = true;
        }
        else Attack();
    }

    /// <summary>The walk event: tween to the target cell, then turn back.</summary>
    public void MoveTo() => StartWalk(moveType, speedMove);

    /// <summary>The attack's walk event (an attack that carries the piece forward).</summary>
    public void MoveToAttack()
    {
        if (attackWithType == TypeAction.None) MoveTo();
        else StartWalk(attackWithType, speedAttack);
    }

    private void StartWalk(TypeAction type, float speed)
    {
        var gm = GameManager.Instance;
        if (!inMove || gm == null || type is not (TypeAction.BySpeed or TypeAction.ByTime)) return;
        Tween.Kill(transform);
        var target = gm.CellsObj[indexTarget]!.position;
        var t = Tween.Move(transform, target, speed);
        if (type == TypeAction.BySpeed) t.SetSpeedBased();
        if (alowCheckAttack) return;
        t.OnComplete(walkDone!);
    }

    // the tweens' and the fade's completion calls, made with the piece (its moves then make no delegates)
    private Action? rotateDone, returnRotateDone, walkDone, afterTargetDie;

    protected override void Awake()
    {
        rotateDone = OnRotateComplete;
        returnRotateDone = OnReturnRotateComplete;
        walkDone = ReturnRotation;
        afterTargetDie = AfterTargetDie;
    }

    public void PauseMove() => Tween.Pause(transform);

    public void ResumeMove() => Tween.Resume(transform);

    public void ReturnRotation()
    {
        if (!inMove) return;
        isReturnRotation = true;
        float delta = Mathf.DeltaAngle(Model.localEulerAngles.Y, startRotation.Y);
        if (MathF.Abs(delta) <= 1f)
        {
            OnReturnRotateComplete();
            return;
        }
        // delta > 0: the start yaw lies clockwise (to the right) of the current one
        if (delta > 0) TurnRight();
        else TurnLeft();
    }

    public void OnReturnRotateComplete()
    {
        var gm = GameManager.Instance;
        if (!inMove || gm == null) return;
        inMove = false;
        isReturnRotation = false;
        gm.PieceObj[indexTarget] = transform;
        if (gm.PieceObj[indexBefore] == transform) gm.PieceObj[indexBefore] = null;
        transform.SetParent(gm.CellsObj[indexTarget], true);
        transform.localPosition = Vector3.Zero;
        ReturnIdle();
        gm.OnMoveComplete(indexBefore, indexTarget);
    }

    // ---- captures and death ----

    private Piece? TargetPiece()
    {
        var gm = GameManager.Instance;
        if (gm == null || !GameManager.OnBoard(indexTarget)) return null;
        var t = gm.PieceObj[indexTarget];
        return t == null || t == transform ? null : t.GetComponent<Piece>();
    }

    public void CallDie(bool reCall) => TargetPiece()?.Die(reCall ? this : null, false);

    public void CallDieByPawn() => TargetPiece()?.DieByPawn(this);

    public void Die(Piece? p, bool isCrossRoad)
    {
        if (currentState is PieceState.Die or PieceState.DieByPawn) return;
        ChangeState(PieceState.Die, true);
        currentState = PieceState.Die;
        attackByPiece = p;
        this.isCrossRoad = isCrossRoad;
        Haptic();
    }

    public void DieByPawn(Piece? p)
    {
        if (currentState is PieceState.Die or PieceState.DieByPawn) return;
        if (!ChangeState(PieceState.DieByPawn, true))
        {
            Die(p, false);
            return;
        }
        if (p != null) attackByPiece = p;
        Haptic();
    }

    private void Haptic()
    {
        var device = PlatformServices.Device;
        if (!device.HasHaptics) return;
        var gm = GameManager.Instance;
        bool own = gm != null && gm.CheckColor(whoIam) == gm.mySide;
        device.Haptic(own ? HapticPattern.Failure : HapticPattern.Warning);
    }

    /// <summary>The death animation's end: fade out and remove.</summary>
    public void EffectDie()
    {
        if (GetComponent<IPieceEquipment>() is { } equipment) equipment.DestroySparepart(afterTargetDie!);
        else Destroy(gameObject);
    }

    public void AfterTargetDie()
    {
        if (isCrossRoad)
        {
            isCrossRoad = false;
            return;
        }
        attackByPiece?.Move();
        GameManager.Instance?.EffectUpdateCoin(transform.position, whoIam);
    }

    /// <summary>Removes the object at once (a board rebuild).</summary>
    public void UndoEffectDie()
    {
        if (GetComponent<IPieceEquipment>() is { } equipment) equipment.DestroySparepart(null);
        else Destroy(gameObject);
    }

    public Vector3 PosTarget()
    {
        var gm = GameManager.Instance;
        var t = gm != null && GameManager.OnBoard(indexTarget) ? gm.PieceObj[indexTarget] : null;
        return t != null ? t.position : targetPos;
    }

    // ---- display ----

    /// <summary>Figure or classic model, as the camera's style says.</summary>
    public void SwitchMode()
    {
        var cam = CameraController.Instance;
        if (cam == null) return;
        bool classic = cam.isClassic;
        if (pieceClassic != null) pieceClassic.SetActive(classic);
        foreach (var r in sm)
            if (r != null && r.gameObject.layer == FigureLayer) r.enabled = !classic;
    }

    public void EffectWeapon(bool isEnable)
    {
        foreach (var go in effectWeapon)
            if (go != null) go.SetActive(isEnable);
    }
}
