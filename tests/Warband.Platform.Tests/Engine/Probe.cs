/*
 * A component that tests attach to objects to see which lifecycle calls arrive, in what order and
 * in which frame. One-off calls go to a static log shared by all probes, so order across objects
 * can be compared, while per-frame calls only raise counters on the instance.
 */
using Warband.Platform.Core;

namespace Warband.Platform.Tests.Engine;

/// <summary>Records its lifecycle calls as "name:Call" lines into a shared log.</summary>
public class Probe : Component
{
    /// <summary>
    /// Nothing in this class empties the list, so earlier lines stay until a caller clears it.
    /// </summary>
    public static readonly List<string> Log = new();
    public int updates;
    public int fixedUpdates;
    public int lateUpdates;
    public int startFrame = -1;
    public int firstUpdateFrame = -1;

    protected override void Awake() => Log.Add(name + ":Awake");
    protected override void OnEnable() => Log.Add(name + ":OnEnable");
    protected override void Start() { startFrame = Time.frameCount; Log.Add(name + ":Start"); }
    protected override void Update()
    {
        // Only the first Update is logged; later ones just count, which keeps the log short.
        if (updates++ == 0) { firstUpdateFrame = Time.frameCount; Log.Add(name + ":Update"); }
    }
    protected override void FixedUpdate() => fixedUpdates++;
    protected override void LateUpdate() => lateUpdates++;
    protected override void OnDisable() => Log.Add(name + ":OnDisable");
    protected override void OnDestroy() => Log.Add(name + ":OnDestroy");
    protected override void OnApplicationPause(bool paused) => Log.Add(name + ":Pause " + paused);
    protected override void OnApplicationFocus(bool focused) => Log.Add(name + ":Focus " + focused);
}
