namespace Warband.Platform.Core;

/// <summary>Which per-frame methods a component type overrides (found once per type).</summary>
[Flags]
internal enum LifecycleFlags
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Known = 8,
}
