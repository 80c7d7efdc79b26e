using Warband.Content.Clips;
using Warband.Platform.Animation;
using Warband.Platform.Core;

namespace Warband.Content.Tooling;

/// <summary>
/// Plays the figures' clips in turn in the showcase: every few seconds the next figure in line
/// shows its next clip (attacks, turns, walks in place, deaths that stand up again).
/// </summary>
public sealed class ShowcaseDirector : Component
{
    public static readonly string[] Sequence =
    [
        ClipNames.Selected, ClipNames.Attack1, ClipNames.IdleLook, ClipNames.Attack2, ClipNames.TurnLeft, ClipNames.Move,
        ClipNames.GetHit, ClipNames.Intro, ClipNames.Victory, ClipNames.Die, ClipNames.IdleShift, ClipNames.DieByPawn,
        ClipNames.TurnRight, ClipNames.Attack3, ClipNames.MoveBack,
    ];

    public List<Animator> figures = new();
    public float interval = 0.35f;
    public float hold = 2.6f;
    /// <summary>When set, every figure is held in this clip at <see cref="holdAt"/> of its length (for pictures of one pose).</summary>
    public string holdClip = "";
    public float holdAt = 0.45f;

    private float _next;
    private int _figure;
    private int _clip;
    private float[] _resetAt = [];

    protected override void Start() => _resetAt = new float[figures.Count];

    protected override void Update()
    {
        if (holdClip.Length > 0)
        {
            foreach (var f in figures)
            {
                if (!f.IsInState(holdClip)) f.Play(holdClip, -1, holdAt);
                f.speed = 0;
            }
            return;
        }
        float now = Time.time;
        for (int i = 0; i < figures.Count; i++)
        {
            if (_resetAt[i] > 0 && now >= _resetAt[i])
            {
                _resetAt[i] = 0;
                figures[i].SetTrigger(ClipNames.Idle);
            }
        }
        if (now < _next || figures.Count == 0) return;
        _next = now + interval;
        var a = figures[_figure];
        string clip = Sequence[(_clip + _figure) % Sequence.Length];
        a.SetTrigger(clip);
        _resetAt[_figure] = now + hold;
        _figure = (_figure + 1) % figures.Count;
        if (_figure == 0) _clip++;
    }
}
