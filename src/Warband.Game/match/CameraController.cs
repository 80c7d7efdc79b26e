using System.Numerics;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.Tweens;

namespace Warband.Game.Match;

/// <summary>
/// The match camera: the opening flight whose end starts the first turn, orbit and zoom around
/// the board with their limits and the player's lock, the end-of-match turn to the king(s) and
/// the switch between figures and classic pieces.
/// </summary>
public sealed class CameraController : Component
{
    public static CameraController? Instance { get; private set; }

    public Transform? target;
    public float distance = 10;
    public float minDistance = 1;
    public float maxDistance = 10;
    public float speedZoom = 2;
    public float xSpeed = 250, ySpeed = 250;
    public float yMinLimit = 0, yMaxLimit = 90;
    /// <summary>Yaw and pitch in degrees.</summary>
    public float x, y;
    public bool alowZoom = true, alowRotate = true, autoRotate, alowChangeSide = true, holdOnDistance, alowInstance = true;
    public bool lockCamera;
    public int side;
    public bool startZoom, startRotate, waitStartZoom = true;
    public float staDistance;
    public bool autoRotateAttack;
    public Transform? tar1, tar2;
    public Vector3 targetAttack;
    public Transform? oldTarget;
    public Vector3 oldPosition, oldRotation;
    public bool oldZoom, oldRotate, oldAutoRotate, restoring, alowControl = true;
    public Vector3 posfrom;
    public Camera? camSw;
    public int mask2D, mask3D, maskNow;
    public bool isClassic;
    public bool endZoom;
    /// <summary>
    /// Sideways and upward offset of the orbiting camera, per unit of distance, along its own
    /// right and up axes: it moves the board off the picture's centre (away from a column of
    /// buttons) without changing where the camera looks. Zero keeps the board centred.
    /// </summary>
    public Vector2 lensShift;

    /// <summary>Plays the language's start clip when the opening flight ends (audio service).</summary>
    public static Action? StartClip;

    // a reset engine (tests, a new run) forgets the old scene's controller
    static CameraController() => EngineRuntime.AddResetHook(() => Instance = null);

    private float pinchStart;
    private bool pinching;
    private bool closingIn;

    protected override void Awake()
    {
        oldTarget = target;
        if (alowInstance) Instance = this;
        oldZoom = alowZoom;
        oldRotate = alowRotate;
        oldAutoRotate = autoRotate;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (waitStartZoom && !startZoom && target != null && x == 0 && y == 0)
        {
            transform.LookAt(target.position);
            ReadAngles();
        }
        if (GetComponent<Rigidbody>() is { } body) body.freezeRotation = true;
        if (holdOnDistance && target != null) distance = Vector3.Distance(transform.position, target.position);
    }

    private void ReadAngles()
    {
        var f = transform.forward;
        x = Normalize(MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg);
        y = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f)) * Mathf.Rad2Deg;
    }

    private static float Normalize(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>Places the camera behind the opponent; with <paramref name="withMove"/> the opening flight starts.</summary>
    public void ChangeSide(int side, bool withMove)
    {
        this.side = side;
        if (alowChangeSide)
        {
            if (side == 1)
            {
                transform.localPosition = new Vector3(0, 10, 20);
                transform.localEulerAngles = new Vector3(135, 0, 180);
            }
            else
            {
                transform.localPosition = new Vector3(0, 10, -20);
                transform.localEulerAngles = new Vector3(45, 0, 0);
            }
            ReadAngles();
            if (target != null) distance = Vector3.Distance(transform.position, target.position);
        }
        if (withMove)
        {
            startZoom = true;
            waitStartZoom = false;
        }
    }

    protected override void LateUpdate()
    {
        if (replayOrbit)
        {
            replayYaw += replayDegreesPerSecond * Time.unscaledDeltaTime * MatchTime.NormalScale;
            PlaceOnReplayCircle();
            return;
        }
        if (InFight || waitStartZoom) return;
        if (startRotate)
        {
            float yaw = Normalize(x);
            if (yaw > 0 && yaw < 180)
            {
                startRotate = false;
                OnLookComplete();
            }
        }
        if (restoring || target == null) return;
        float dt = Time.deltaTime;
        if (autoRotateAttack) { AutoRotateAttack(dt * 5, 5); return; }
        if (autoRotate) { AutoRotate(dt * 12); return; }
        if (startZoom) { AutoZoom(dt * 10, 10); return; }
        if (startRotate)
        {
            int mySide = GameManager.Instance?.mySide ?? side;
            AutoRotate(SwingStep(dt * 75), staDistance, (mySide - 0.5f) * 2);
            return;
        }
        if (endZoom) { AutoZoom(dt * 5, 2); return; }
        if (turning) { Turn(Time.unscaledDeltaTime); return; }
        if (lockCamera) return;
        if (Input.touchCount == 2) TouchZoom();
        else pinching = false;
    }

    // the swing runs in real time, whatever the game speed
    private static float SwingStep(float scaled) => Time.timeScale != 0 ? scaled / Time.timeScale : scaled;

    /// <summary>End of the opening flight: the first turn starts.</summary>
    public void OnLookComplete()
    {
        var gm = GameManager.Instance;
        if (MenuController.Instance?.typeGame != TypePlay.Viewer && gm is { wasOver: false }) StartClip?.Invoke();
        gm?.ChangeTurn();
    }

    /// <summary>Ends the opening flight at once.</summary>
    public void LookSide()
    {
        startZoom = false;
        startRotate = false;
        waitStartZoom = false;
        if (target != null)
        {
            x = side == 1 ? 0 : 180;
            y = 45;
            distance = 10;
            Orbit(target.position, distance);
        }
        OnLookComplete();
    }

    private void Orbit(Vector3 centre, float d)
    {
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Rotations.Euler(y, x, 0);
        transform.rotation = rotation;
        transform.position = OrbitPosition(centre, d, rotation);
    }

    public void AutoZoom(float speed, float minDis)
    {
        if (target == null) return;
        distance = Math.Clamp(distance - speed, minDis, 99);
        transform.position = OrbitPosition(target.position, distance, transform.rotation);
        if (distance <= minDis)
        {
            ReadAngles();
            startZoom = false;
            endZoom = false;
            staDistance = distance;
            targetAttack = target.position;
            startRotate = true;
        }
    }

    public void AutoRotate(float speed)
    {
        if (target == null) return;
        x += speed;
        Orbit(target.position, distance);
    }

    public void AutoRotate(float speed, float distance, float direction)
    {
        x += speed * direction;
        Orbit(targetAttack, distance);
    }

    /// <summary>The end-of-match turn to the king (mate) or between both kings (a draw).</summary>
    public void RotateToNew(Transform? target1, Transform? target2)
    {
        if (autoRotateAttack || restoring) return;
        oldPosition = transform.position;
        oldRotation = transform.eulerAngles;
        alowZoom = alowRotate = autoRotate = restoring = false;
        startZoom = startRotate = false;
        Tween.Kill(transform);
        autoRotateAttack = true;
        closingIn = false;
        tar1 = target1;
        tar2 = target2;
    }

    public void AutoRotateAttack(float speed, float distance)
    {
        if (closingIn) return;
        float scale = Time.timeScale != 0 ? Time.timeScale : 1;
        if (tar1 != null && tar2 != null)
        {
            var a = tar1.position;
            var b = tar2.position;
            float radius = Math.Clamp(Vector3.Distance(a, b), 6, 10);
            x += speed / scale;
            Orbit((a + b) * 0.5f, radius);
            return;
        }
        var king = tar1 ?? tar2;
        if (king == null) return;
        var p = king.position;
        var centre = new Vector3(p.X, 1.5f, p.Z);
        x += 5 * speed / scale;
        Orbit(centre, distance);
        float modelYaw = king.childCount > 0 ? Normalize(king.GetChild(0).eulerAngles.Y) : Normalize(king.eulerAngles.Y);
        float want = MathF.Abs(Mathf.DeltaAngle(modelYaw, 0)) > 0.5f ? 0 : 180;
        if (MathF.Abs(Mathf.DeltaAngle(Normalize(x), want)) <= 5)
        {
            closingIn = true;
            var front = centre + Vector3.Transform(new Vector3(0, 0, -2), Rotations.Euler(y, x, 0));
            Tween.Move(transform, front, 1f).OnComplete(OnEndZoom);
        }
    }

    public void OnEndZoom()
    {
        autoRotateAttack = false;
        GameManager.Instance?.GameOver();
    }

    /// <summary>Where the camera watches a fight from, and the point it looks at.</summary>
    public Vector3 fightPosition = new(5, 2, 0);
    public Vector3 fightLookAt = new(0, 1.5f, 0);
    /// <summary>The replay's circle round the ring: radius, height, speed and the heading it starts from.</summary>
    public float replayRadius = 5.6f, replayHeight = 4.4f, replayDegreesPerSecond = 9f, replayStartYaw = 215f;

    private bool replayOrbit;
    private float replayYaw;
    private Vector3 replayFromPosition;
    private Quaternion replayFromRotation;

    /// <summary>The camera serves a fight (live or replayed): the board's orbit, zoom and drags are off.</summary>
    public bool InFight => replayOrbit || GameManager.Instance is { inFightingMode: true };

    // two seconds whatever the slow motion, at the match's own speed (faster when tests speed a match up)
    private static float FlightSeconds => 2f / Math.Max(0.01f, MatchTime.NormalScale);

    /// <summary>To the fight arena and back.</summary>
    public void FightingMove(bool isActive)
    {
        if (isActive)
        {
            posfrom = transform.position;
            Tween.Kill(transform);
            Tween.Move(transform, fightPosition, FlightSeconds).SetIgnoreTimeScale().SetEase(Ease.InOutCubic);
            // the look is aimed from where the flight ends, so the fighters stand framed on arrival
            Tween.Rotate(transform, Rotations.LookRotation(fightLookAt - fightPosition, Vector3.UnitY), FlightSeconds).SetIgnoreTimeScale().SetEase(Ease.InOutCubic);
        }
        else Tween.Move(transform, posfrom, FlightSeconds).SetIgnoreTimeScale().SetEase(Ease.InOutCubic);
    }

    /// <summary>To the replay's circle round the ring (from another side than the live fight) and back to where the camera was.</summary>
    public void ReplayMove(bool isActive)
    {
        Tween.Kill(transform);
        if (isActive)
        {
            if (!replayOrbit)
            {
                replayFromPosition = transform.position;
                replayFromRotation = transform.rotation;
            }
            replayOrbit = true;
            replayYaw = replayStartYaw;
            PlaceOnReplayCircle();
            return;
        }
        if (!replayOrbit) return;
        replayOrbit = false;
        transform.position = replayFromPosition;
        transform.rotation = replayFromRotation;
    }

    private void PlaceOnReplayCircle()
    {
        float a = replayYaw * Mathf.Deg2Rad;
        var at = fightLookAt + new Vector3(MathF.Sin(a) * replayRadius, replayHeight - fightLookAt.Y, MathF.Cos(a) * replayRadius);
        transform.position = at;
        transform.rotation = Rotations.LookRotation(fightLookAt - at, Vector3.UnitY);
    }

    public void RestoreTarget()
    {
        Tween.Kill(transform);
        autoRotateAttack = false;
        restoring = true;
        Tween.Move(transform, oldPosition, 2f).SetIgnoreTimeScale().SetEase(Ease.InOutCubic).OnComplete(OnRestoreComplete);
        Tween.LookAt(transform, Vector3.Zero, 0.5f).SetIgnoreTimeScale();
    }

    public void OnRestoreComplete()
    {
        ReadAngles();
        restoring = false;
        autoRotate = false;
        target = oldTarget;
        alowZoom = oldZoom;
        alowRotate = oldRotate;
        alowControl = true;
    }

    private bool InAutomaticMotion => InFight || waitStartZoom || startZoom || startRotate || autoRotate || autoRotateAttack || restoring || endZoom || turning;

    // ---- back to a side's usual view ----

    /// <summary>How long the camera takes to swing to a side's view.</summary>
    public float turnSeconds = 0.8f;
    private bool turning;
    private float turnTime, fromX, toX, fromY, fromDistance;

    /// <summary>The yaw of a side's usual view (behind its pieces).</summary>
    public static float SideYaw(int side) => side == 1 ? 0 : 180;

    /// <summary>The reset-view button: back to the usual view of the side the camera serves.</summary>
    public void ResetView() => TurnToSide(side);

    /// <summary>
    /// Swings the camera round the board to the usual view of <paramref name="toSide"/> (pitch 45,
    /// distance 10) the short way round. Nothing while an automatic motion (opening, end of match,
    /// a fight) runs.
    /// </summary>
    public void TurnToSide(int toSide)
    {
        if (target == null || (InAutomaticMotion && !turning)) return;
        side = toSide;
        fromX = x;
        fromY = y;
        fromDistance = distance;
        toX = fromX + ((SideYaw(toSide) - Normalize(fromX) + 540f) % 360f - 180f);
        turnTime = 0;
        turning = true;
    }

    private void Turn(float dt)
    {
        turnTime += dt;
        float t = turnSeconds > 0 ? Math.Clamp(turnTime / turnSeconds, 0f, 1f) : 1f;
        float e = t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
        x = fromX + (toX - fromX) * e;
        y = fromY + (ViewPitch - fromY) * e;
        distance = fromDistance + (ViewDistance - fromDistance) * e;
        Orbit(target!.position, distance);
        if (t >= 1f)
        {
            turning = false;
            x = Normalize(x);
        }
    }

    /// <summary>The usual view's pitch and distance (the opening flight ends there).</summary>
    public const float ViewPitch = 45, ViewDistance = 10;

    /// <summary>One-finger orbit (refused while locked or during an automatic motion).</summary>
    public void Rotate()
    {
        if (lockCamera || !alowRotate || InAutomaticMotion || Input.touchCount != 1) return;
        TouchRotate();
    }

    public void TouchRotate()
    {
        if (target == null) return;
        var touch = Input.GetTouch(0);
        var d = touch.deltaPosition;
        if (d == Vector2.Zero) return;
        if (touch.position.X < 250 && touch.position.Y > Screen.height - 250) return;
        x += d.X;
        y -= d.Y;
        Orbit(target.position, distance);
    }

    /// <summary>Two-finger zoom.</summary>
    public void TouchZoom()
    {
        if (!alowZoom || lockCamera || target == null || Input.touchCount < 2) return;
        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        float current = Vector2.Distance(a.position, b.position);
        if (!pinching)
        {
            pinching = true;
            pinchStart = current;
            return;
        }
        if (a.deltaPosition == Vector2.Zero && b.deltaPosition == Vector2.Zero && current == pinchStart) return;
        distance = ClampDistance(distance + speedZoom * (pinchStart - current) / (maxDistance * 10), minDistance, maxDistance);
        transform.position = OrbitPosition(target.position, distance, transform.rotation);
        pinchStart = current;
    }

    /// <summary>Mouse-wheel zoom.</summary>
    public void Zoom()
    {
        if (!alowZoom || lockCamera || InAutomaticMotion || target == null) return;
        distance = ClampDistance(distance + Input.mouseScrollDelta.Y * speedZoom * -2, minDistance, maxDistance);
        transform.position = OrbitPosition(target.position, distance, transform.rotation);
    }

    /// <summary>Changes the lens shift; an orbiting camera moves with it at once (a fight or mate close-up keeps its place).</summary>
    public void SetLensShift(Vector2 shift)
    {
        var delta = shift - lensShift;
        lensShift = shift;
        if (delta == Vector2.Zero || target == null || InFight || !alowRotate || restoring || autoRotateAttack || endZoom || waitStartZoom) return;
        transform.position += Vector3.Transform(new Vector3(delta.X * distance, delta.Y * distance, 0), transform.rotation);
    }

    /// <summary>Where the camera stands at distance <paramref name="d"/> from <paramref name="centre"/>, lens shift included.</summary>
    public Vector3 OrbitPosition(Vector3 centre, float d, Quaternion rotation) =>
        centre + Vector3.Transform(new Vector3(lensShift.X * d, lensShift.Y * d, -d), rotation);

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360) angle += 360;
        if (angle > 360) angle -= 360;
        return Math.Clamp(angle, min, max);
    }

    public static float ClampDistance(float distance, float min, float max) => Math.Clamp(distance, min, max);

    /// <summary>Figures or classic pieces; with <paramref name="auto"/> the style swaps.</summary>
    public void SwitchMode(bool auto)
    {
        if (camSw == null) return;
        if (auto) camSw.cullingMask = camSw.cullingMask == mask2D ? mask3D : mask2D;
        maskNow = camSw.cullingMask;
        isClassic = maskNow == mask2D;
        var gm = GameManager.Instance;
        if (gm == null) return;
        foreach (var t in gm.PieceObj)
            t?.GetComponent<Piece>()?.SwitchMode();
    }
}
