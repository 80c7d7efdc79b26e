using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Effects;

/// <summary>
/// Plays a short burst each time its object is shown: grows from <see cref="startScale"/> to
/// <see cref="endScale"/>, rises, spins and fades over <see cref="duration"/>, then hides the
/// object again (or destroys it when <see cref="destroyAtEnd"/>). No allocation per frame.
/// </summary>
public sealed class EffectBurst : Component
{
    public float duration = 0.4f;
    public float startScale = 0.3f;
    public float endScale = 1.2f;
    public float rise;
    public float spinDegreesPerSecond;
    public bool destroyAtEnd;

    private MeshRenderer? _renderer;
    private float _baseAlpha = 1f;
    private float _t;
    private Vector3 _start;

    protected override void OnEnable()
    {
        _t = 0;
        _start = transform.localPosition;
        _renderer ??= GetComponent<MeshRenderer>();
        if (_renderer?.material is { } m) _baseAlpha = m.color.a;
        Apply(0);
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        float k = duration > 0 ? Math.Clamp(_t / duration, 0, 1) : 1;
        Apply(k);
        if (k < 1) return;
        transform.localPosition = _start;
        if (destroyAtEnd) Destroy(gameObject);
        else gameObject.SetActive(false);
    }

    private void Apply(float k)
    {
        float ease = 1 - (1 - k) * (1 - k);
        transform.localScale = new Vector3(startScale + (endScale - startScale) * ease);
        transform.localPosition = _start + new Vector3(0, rise * ease, 0);
        if (spinDegreesPerSecond != 0)
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spinDegreesPerSecond * _t * MathF.PI / 180);
        if (_renderer?.material is { } m) m.color = m.color.WithAlpha(_baseAlpha * (1 - k * k));
    }
}
