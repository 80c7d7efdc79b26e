namespace Warband.Platform.Core;

/// <summary>
/// While open, components added get no Awake/OnEnable; when the outermost scope closes they all
/// get them in creation order. Scene builders run inside one, so designer fields set after
/// AddComponent are in place when Awake runs.
/// </summary>
public readonly struct LifecycleDeferral : IDisposable
{
    private readonly bool open;

    internal LifecycleDeferral(bool open) => this.open = open;

    public void Dispose()
    {
        if (open) EngineRuntime.EndDeferral();
    }
}
