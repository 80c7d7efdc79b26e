namespace Warband.Platform.Hosting;

/// <summary>
/// Extra per-frame steps of other subsystems (UI layout, audio). Early hooks run after input and
/// before Start/Update; late hooks after LateUpdate. Registrations survive engine resets.
/// </summary>
public static class FrameHooks
{
    private static readonly List<Action> early = new();
    private static readonly List<Action> late = new();

    public static void AddEarly(Action hook) { if (!early.Contains(hook)) early.Add(hook); }

    public static void AddLate(Action hook) { if (!late.Contains(hook)) late.Add(hook); }

    public static void Remove(Action hook)
    {
        early.Remove(hook);
        late.Remove(hook);
    }

    internal static void RunEarly() => Run(early);

    internal static void RunLate() => Run(late);

    private static void Run(List<Action> hooks)
    {
        for (int i = 0; i < hooks.Count; i++)
        {
            try { hooks[i](); }
            catch (Exception e) { Core.EngineRuntime.Report(e); }
        }
    }
}
