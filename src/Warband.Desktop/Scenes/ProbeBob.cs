using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Desktop.Scenes;

/// <summary>Turns and bobs a stand-in figure; one of them fades in and out like a captured piece.</summary>
public sealed class ProbeBob : Component
{
    public float phase;
    public bool fades;
    public MeshRenderer? body;
    private Vector3 home;

    protected override void Start() => home = transform.localPosition;

    protected override void Update()
    {
        float t = Time.time + phase;
        transform.localPosition = home + new Vector3(0, MathF.Max(0, MathF.Sin(t * 3f)) * 0.08f, 0);
        transform.localEulerAngles = new Vector3(0, t * 40f, 0);
        if (fades && body?.material is { } m)
        {
            m.transparent = true;
            m.color = m.color.WithAlpha(0.55f + 0.45f * MathF.Sin(t * 2f));
        }
    }
}
