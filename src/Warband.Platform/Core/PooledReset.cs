using Warband.Platform.Rendering;
using Warband.Platform.Routines;
using Warband.Platform.Tweens;

namespace Warband.Platform.Core;

/// <summary>
/// What <see cref="ObjectPool"/> does to a copy's hierarchy, walking it beside its template's: the
/// shape test, stopping what runs on it when it is put back, and restoring the template's state when
/// it is reused. Allocates nothing.
/// </summary>
internal static class PooledReset
{
    /// <summary>Same children and the same component types all the way down.</summary>
    internal static bool SameShape(GameObject template, GameObject copy)
    {
        var tc = template.components;
        var cc = copy.components;
        if (tc.Count != cc.Count) return false;
        for (int i = 0; i < tc.Count; i++)
            if (cc[i].destroyed || cc[i].GetType() != tc[i].GetType()) return false;
        var tk = template.transform.children;
        var ck = copy.transform.children;
        if (tk.Count != ck.Count) return false;
        for (int i = 0; i < tk.Count; i++)
            if (!SameShape(tk[i].gameObject, ck[i].gameObject)) return false;
        return true;
    }

    /// <summary>Builds the field copies of every component type of the copy ahead of its first reuse, and binds its animators.</summary>
    internal static void WarmCopiers(GameObject copy)
    {
        var comps = copy.components;
        for (int i = 0; i < comps.Count; i++)
        {
            PooledFieldCopier.For(comps[i].GetType());
            if (comps[i] is Animation.Animator animator) animator.BindAhead();
        }
        var children = copy.transform.children;
        for (int i = 0; i < children.Count; i++) WarmCopiers(children[i].gameObject);
    }

    /// <summary>Stops the tweens, routines and invokes of every object and component of the copy.</summary>
    internal static void Stop(GameObject copy)
    {
        Tween.Kill(copy);
        var comps = copy.components;
        for (int i = 1; i < comps.Count; i++)
        {
            RoutineScheduler.StopAll(comps[i]);
            InvokeScheduler.Cancel(comps[i], null);
        }
        var children = copy.transform.children;
        for (int i = 0; i < children.Count; i++) Stop(children[i].gameObject);
    }

    /// <summary>The template's flags, transforms, designer fields and material values, on an inactive copy.</summary>
    internal static void Restore(GameObject template, GameObject copy)
    {
        var remap = new PoolRemap(template, copy);
        RestoreNode(template, copy, remap, isRoot: true);
    }

    private static void RestoreNode(GameObject template, GameObject copy, PoolRemap remap, bool isRoot)
    {
        if (!isRoot) copy.activeSelf_ = template.activeSelf_;
        copy.layer = template.layer;
        copy.tag = template.tag;
        var tt = template.transform;
        var ct = copy.transform;
        ct.localPosition = tt.localPosition;
        ct.localRotation = tt.localRotation;
        ct.localScale = tt.localScale;
        var tc = template.components;
        var cc = copy.components;
        for (int i = 0; i < tc.Count; i++)
        {
            var t = tc[i];
            var c = cc[i];
            PooledFieldCopier.For(t.GetType())(t, c, remap);
            if (c is Transform) continue;
            c.SetEnabledRaw(t.enabled);
            c.started = false;
            if (c is Renderer r && t is Renderer tr) r.RestoreOwnMaterial(tr);
        }
        var tk = tt.children;
        var ck = ct.children;
        for (int i = 0; i < tk.Count; i++) RestoreNode(tk[i].gameObject, ck[i].gameObject, remap, isRoot: false);
    }
}
