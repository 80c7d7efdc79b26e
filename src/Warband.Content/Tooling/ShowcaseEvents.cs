using Warband.Content.Effects;
using Warband.Content.Figures;
using Warband.Content.Sounds;
using Warband.Platform.Audio;
using Warband.Platform.Core;

namespace Warband.Content.Tooling;

/// <summary>
/// Stands in for the board piece's event handler in the showcase: weapon glow on and off, a spark
/// and a clash at each impact, dust and a thud when a figure has fallen, steps when it walks.
/// </summary>
public sealed class ShowcaseEvents : Component
{
    public AudioSource? audio;
    private readonly List<GameObject> _glows = new();
    private GameObject? _spark;
    private GameObject? _dust;
    private Transform? _weapon;
    private int _hit;
    private uint _seed = 12345;

    protected override void Start()
    {
        _seed = (uint)(transform.position.X * 7919 + transform.position.Z * 104729 + 1) * 2654435761u;
        Collect(transform);
        _spark = EffectFactory.Create(EffectKind.HitSpark, transform.parent);
        _dust = EffectFactory.Create(EffectKind.DeathDust, transform.parent);
    }

    private void Collect(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.name == Slots.WeaponGlow) _glows.Add(c.gameObject);
            if (c.name == Slots.Weapon) _weapon = c;
            Collect(c);
        }
    }

    public void EffectWeapon(string onoff)
    {
        bool on = onoff == "on";
        foreach (var g in _glows) g.SetActive(on);
    }

    public void Attack() => Strike();

    public void PawnAttack() => Strike();

    private void Strike()
    {
        if (_spark != null)
        {
            var at = _weapon != null ? _weapon.position : transform.position;
            _spark.transform.position = at + transform.forward * 0.15f;
            _spark.SetActive(false);
            _spark.SetActive(true);
        }
        int k = _hit++ % 3;
        audio?.PlayOneShot(SoundBank.Get(k == 0 ? SoundNames.Hit1 : k == 1 ? SoundNames.Hit2 : SoundNames.Hit3), 0.5f);
    }

    public void Die()
    {
        if (_dust != null)
        {
            _dust.transform.localPosition = System.Numerics.Vector3.Zero;
            _dust.SetActive(false);
            _dust.SetActive(true);
        }
        audio?.PlayOneShot(SoundBank.Get(SoundNames.Fall), 0.5f);
    }

    public void Move() => audio?.PlayOneShot(SoundBank.Get(SoundNames.Step), 0.3f);

    public void TurnLeft() { }

    public void TurnRight() { }

    public void MoveAttack() { }

    /// <summary>At the end of an idle cycle, now and then look around or shift weight, as board pieces do.</summary>
    public void RandomAnimation(string state)
    {
        _seed = _seed * 1664525u + 1013904223u;
        int pick = (int)(_seed >> 24) % 3;
        if (pick == 0 || GetComponent<Platform.Animation.Animator>() is not { } a) return;
        a.SetTrigger(pick == 1 ? Clips.ClipNames.IdleLook : Clips.ClipNames.IdleShift);
    }
}
