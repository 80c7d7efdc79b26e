using Warband.Platform.Rendering;

namespace Warband.Platform.Core;

/// <summary>
/// Copies of templates kept for reuse (effects spawned again and again in a match). <see cref="Spawn"/>
/// gives a copy in the template's state, as Instantiate would; destroying a spawned copy (Destroy,
/// with or without a delay) puts it back instead: hidden, with its tweens, routines, invokes and
/// pending destroys stopped. On reuse the copy takes the template's designer fields again
/// (references into the template point into the copy), its transforms, active and enabled flags and
/// its renderers' own material values; its components start again (Start runs on the next showing,
/// Awake ran once). Lists, arrays and deep-copied classes stay the copy's own: a spawned copy must
/// not change them. A copy destroyed with its parent, or whose children were destroyed, is dropped.
/// </summary>
public static class ObjectPool
{
    private sealed class Kept
    {
        public readonly Stack<GameObject> Idle = new(4);
        public int Made;
    }

    private static readonly Dictionary<GameObject, Kept> pools = new(ReferenceEqualityComparer.Instance);

    static ObjectPool() => EngineRuntime.AddResetHook(pools.Clear);

    /// <summary>Copies of <paramref name="template"/> made so far and still kept (in use or idle).</summary>
    public static int Made(GameObject template) => pools.TryGetValue(template, out var kept) ? kept.Made : 0;

    /// <summary>Idle copies of <paramref name="template"/>.</summary>
    public static int Idle(GameObject template) => pools.TryGetValue(template, out var kept) ? kept.Idle.Count : 0;

    /// <summary>
    /// Makes copies until <paramref name="count"/> exist (at load, so the first spawns in play make
    /// nothing); <paramref name="made"/> sees each new copy (to prepare what it spawns in turn).
    /// </summary>
    public static void Prepare(GameObject template, int count, Action<GameObject>? made = null)
    {
        if (template == null) return;
        var kept = KeptFor(template);
        while (kept.Made < count)
        {
            var copy = Make(template, kept, null);
            PooledReset.WarmCopiers(copy);
            copy.SetActive(false);
            Park(copy, kept);
            made?.Invoke(copy);
        }
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>, reused when one is idle.</summary>
    public static GameObject Spawn(GameObject template, Transform? parent = null)
    {
        var kept = KeptFor(template);
        while (kept.Idle.TryPop(out var copy))
        {
            if (copy.destroyed || !PooledReset.SameShape(template, copy))
            {
                kept.Made--;
                if (!copy.destroyed) EngineRuntime.DestroyNow(copy);
                continue;
            }
            Revive(template, copy, parent);
            return copy;
        }
        return Make(template, kept, parent);
    }

    private static Kept KeptFor(GameObject template)
    {
        if (template is null || template.destroyed) throw new ArgumentNullException(nameof(template), "cannot spawn a missing or destroyed template");
        if (pools.TryGetValue(template, out var kept)) return kept;
        DropDeadTemplates();
        pools[template] = kept = new Kept();
        return kept;
    }

    private static GameObject Make(GameObject template, Kept kept, Transform? parent)
    {
        var copy = ObjectCloner.Instantiate(template, parent, false);
        copy.pooledFrom = template;
        kept.Made++;
        return copy;
    }

    // a new template's pool is the moment to forget the templates of scenes that are gone
    private static void DropDeadTemplates()
    {
        List<GameObject>? dead = null;
        foreach (var template in pools.Keys)
            if (template.destroyed) (dead ??= []).Add(template);
        if (dead is null) return;
        foreach (var template in dead) pools.Remove(template);
    }

    /// <summary>Takes back a spawned copy that was destroyed; false when it is not the pool's (it is then destroyed).</summary>
    internal static bool Return(GameObject copy)
    {
        if (copy.pooledFrom is not { } template || copy.destroyed) return false;
        if (copy.pooledIdle) return true;
        if (!pools.TryGetValue(template, out var kept) || template.destroyed)
        {
            copy.pooledFrom = null;
            return false;
        }
        copy.SetActive(false);
        Park(copy, kept);
        return true;
    }

    private static void Park(GameObject copy, Kept kept)
    {
        PooledReset.Stop(copy);
        EngineRuntime.CancelDelayedDestroys(copy);
        copy.destroyQueued = false;
        copy.transform.SetParent(null, true);
        copy.pooledIdle = true;
        kept.Idle.Push(copy);
    }

    private static void Revive(GameObject template, GameObject copy, Transform? parent)
    {
        copy.pooledIdle = false;
        copy.transform.SetParent(parent, false);
        PooledReset.Restore(template, copy);
        // as Instantiate: without a parent the copy stands where the template stands in the world
        if (parent is null && template.transform.parentTransform != null)
        {
            copy.transform.position = template.transform.position;
            copy.transform.rotation = template.transform.rotation;
        }
        if (template.activeSelf_) copy.SetActive(true);
    }
}
