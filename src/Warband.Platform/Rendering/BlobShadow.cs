using Warband.Platform.Core;

namespace Warband.Platform.Rendering;

/// <summary>
/// Asks the presenter for a soft dark disc on the ground under this object (a figure's root): a
/// contact shadow that reads from any camera. The disc fades with <see cref="opacity"/> and with
/// the alpha of the first mesh below the object, so a fading piece takes its shadow with it.
/// </summary>
public sealed class BlobShadow : Component
{
    private static readonly List<BlobShadow> active = new();

    static BlobShadow() => EngineRuntime.AddResetHook(active.Clear);

    /// <summary>Disc radius in world units.</summary>
    public float radius = 0.35f;
    /// <summary>0..1 darkness at the centre.</summary>
    public float opacity = 0.75f;
    /// <summary>Height of the ground the disc lies on, relative to the object's position.</summary>
    public float groundOffset;

    /// <summary>Enabled blob shadows of active objects (for the presenter).</summary>
    public static IReadOnlyList<BlobShadow> all => active;

    protected override void OnEnable()
    {
        if (!active.Contains(this)) active.Add(this);
    }

    protected override void OnDisable() => active.Remove(this);
}
