using Warband.Platform.Core;

namespace Warband.Content.Effects;

/// <summary>Removes its object a while after it is shown (effects that have no one else to clear them).</summary>
public sealed class SelfDestruct : Component
{
    public float seconds = 1f;

    protected override void OnEnable() => Destroy(gameObject, seconds);
}
