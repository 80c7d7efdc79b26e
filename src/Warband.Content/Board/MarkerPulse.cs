/*
 * Swings the object's scale between 0.94 and 1 and its alpha between 45% and 100% of the value
 * read in Start, both driven by one sine.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Board;

/// <summary>Makes the "move being played" outline breathe: scale and alpha follow a slow sine.</summary>
public sealed class MarkerPulse : Component
{
    public float period = 0.9f;
    private MeshRenderer? _renderer;
    private float _baseAlpha = 1f;
    private float _t;

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        // Read once, before Update writes to the same colour; reading it later would compound the
        // fading.
        if (_renderer?.material is { } m) _baseAlpha = m.color.a;
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        float s = 0.5f + 0.5f * MathF.Sin(_t * MathF.Tau / period);
        transform.localScale = new Vector3(0.94f + 0.06f * s, 1, 0.94f + 0.06f * s);
        if (_renderer?.material is { } m) m.color = m.color.WithAlpha(_baseAlpha * (0.45f + 0.55f * s));
    }
}
