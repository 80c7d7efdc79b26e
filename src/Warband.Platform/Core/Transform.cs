/*
 * Keeps a tree of transforms and converts between each node's local values and world space. Local
 * position, rotation and scale are the stored truth; world setters convert their value through the
 * parent and write the local one. A local write calls MarkDirty, which flags the cached world
 * matrix here and below, and the next world read calls Refresh, which rebuilds what is stale from
 * the ancestors down. SetParent edits parent link, child lists and scene together, then restores
 * world placement if asked and reports a change of active state. The conversion and motion methods
 * build on these properties.
 */
using System.Numerics;
using Warband.Platform.Scenes;

namespace Warband.Platform.Core;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, and the hierarchy.
/// World space: y up, +z forward, +x to the right (rotation numbers as the scene data writes them;
/// angles in degrees). World matrices are cached and rebuilt only after a change.
/// </summary>
public class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    internal Transform? parentTransform;
    /// <summary>
    /// List order is sibling order, which GetSiblingIndex, SetSiblingIndex and the first-match rule
    /// of Find depend on.
    /// </summary>
    internal readonly List<Transform> children = new(0);
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRot = Quaternion.Identity;
    /// <summary>
    /// While true, world and worldRot are stale and must not be read without Refresh. Starts true
    /// so that the first read builds them.
    /// </summary>
    private bool worldDirty = true;
    /// <summary>
    /// Repeated changes without a read in between may not reach the children's counters, because
    /// MarkDirty stops early. The public getter therefore refreshes first: that clears the flags up
    /// the chain, so the next change is counted here again.
    /// </summary>
    private int version;

    /// <summary>Bumped on every change of this transform or one of its parents (for caches such as colliders).</summary>
    public int hierarchyVersion { get { Refresh(); return version; } }

    // ---- hierarchy ----

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;

    /// <summary>Makes room for <paramref name="count"/> children (a board cell: the pieces that land on it then add nothing).</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>Lets <c>foreach (var child in transform)</c> walk the direct children without allocating.</summary>
    public ChildEnumerator GetEnumerator() => new(this);

    /// <summary>Index-based, so destroying children inside the loop is safe (they leave at the end of the frame).</summary>
    public struct ChildEnumerator
    {
        /// <summary>
        /// The count is read again on each step, so children added during the loop are visited too.
        /// Reparenting a child inside the loop removes it at once: with index 0 moved away, the
        /// next child slides into slot 0 and the walk goes on at 1, skipping it.
        /// </summary>
        private readonly Transform owner;
        private int index;

        internal ChildEnumerator(Transform owner)
        {
            this.owner = owner;
            // One before the first child, so Current is valid only after MoveNext has returned
            // true.
            index = -1;
        }

        public readonly Transform Current => owner.children[index];

        public bool MoveNext() => ++index < owner.children.Count;
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// The fallback to the scene's root order applies only without a parent.
    /// </summary>
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.scene.IndexOfRoot(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) { gameObject.scene.MoveRoot(gameObject, index); return; }
        var list = parentTransform.children;
        list.Remove(this);
        // The clamp uses the count after removal, so int.MaxValue means last: of three children
        // two remain, and the insert happens at 2.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// A transform counts as a child of itself, which SetParent needs to refuse parenting to
    /// itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>A descendant by path "a/b/c" of child names; null when a step is missing.</summary>
    public Transform? Find(string path)
    {
        // Each step takes the first live child with the name and never backtracks, so with two
        // children "a" only the first is searched for "b". Empty steps are skipped: "a//b" equals
        // "a/b", and an empty path returns this transform.
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            if (part.Length > 0)
            {
                Transform? next = null;
                foreach (var c in current.children)
                    if (!c.destroyed && part.SequenceEqual(c.gameObject.name)) { next = c; break; }
                if (next is null) return null;
                current = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Path of names from (but excluding) <paramref name="ancestor"/> down to this transform.</summary>
    public string PathFrom(Transform ancestor)
    {
        if (ReferenceEquals(this, ancestor)) return "";
        var names = new List<string>();
        // If the given transform is not above this one, the walk ends at the root and the path
        // includes the root's name.
        for (var t = this; t != null && !ReferenceEquals(t, ancestor); t = t.parentTransform) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Also covers null for a transform that is already a root, so its place among the roots
        // stays.
        if (ReferenceEquals(newParent, parentTransform)) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException("a transform cannot become a child of its own descendant");
        // Active state and world placement must be read before Detach, since all of them depend on
        // the old parent chain.
        bool wasActive = gameObject.activeInHierarchy;
        var wp = position;
        var wr = rotation;
        var ws = lossyScale;
        Detach();
        if (newParent is null)
        {
            // Detach leaves scene_ set, so a child that becomes a root stays in the scene it was
            // in; only an object without one gets the scene for new objects.
            var scene = gameObject.scene_ ?? SceneManager.SceneForNewObjects();
            SetSceneRecursive(scene);
            scene.AddRoot(gameObject);
        }
        else
        {
            AttachTo(newParent, false);
        }
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = parentTransform?.lossyScale ?? Vector3.One;
            // Undoes the new parent's scale per axis: a world scale of 6 under a parent scale of 2
            // gives a local 3.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed when a transform becomes a root with its local values kept: no setter ran, yet
        // the world matrix has changed.
        MarkDirty();
        bool isActive = gameObject.activeInHierarchy;
        // Comes last so that whatever reacts to the change sees the final parent, scene and
        // placement.
        if (wasActive != isActive) EngineRuntime.HierarchyActivationChanged(gameObject, isActive);
    }

    /// <summary>
    /// A parent axis scaled to zero cannot be divided out, so the world value is kept as the local
    /// one.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// Does not leave the previous parent or root list; a caller moving an attached transform must
    /// call Detach first. Local values stay as they are, so the world placement follows the new
    /// parent.
    /// </summary>
    internal void AttachTo(Transform newParent, bool worldPositionStays)
    {
        parentTransform = newParent;
        newParent.children.Add(this);
        SetSceneRecursive(newParent.gameObject.scene_);
        MarkDirty();
    }

    /// <summary>
    /// Unlinks only this transform; its own children stay attached. Neither the cached matrix nor
    /// scene_ is updated, which is left to the caller.
    /// </summary>
    private void Detach()
    {
        if (parentTransform != null)
        {
            parentTransform.children.Remove(this);
            parentTransform = null;
        }
        else
        {
            gameObject.scene_?.RemoveRoot(gameObject);
        }
    }

    internal void DetachForDestroy() => Detach();

    private void SetSceneRecursive(Scene? scene)
    {
        gameObject.scene_ = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    /// <summary>Moves the children to the top of the scene, keeping their world placement.</summary>
    public void DetachChildren()
    {
        while (children.Count > 0) children[^1].SetParent(null, true);
    }

    /// <summary>
    /// Puts this transform in the place of another: same local values, same slot among the
    /// siblings, same children in the same order. Links are rewritten directly instead of through
    /// SetParent, so no child is re-placed and no activation change is reported.
    /// </summary>
    internal void TakeOver(Transform old)
    {
        localPos = old.localPos;
        localRot = old.localRot;
        localScl = old.localScl;
        parentTransform = old.parentTransform;
        if (parentTransform != null)
        {
            int i = parentTransform.children.IndexOf(old);
            parentTransform.children[i] = this;
        }
        foreach (var c in old.children)
        {
            c.parentTransform = this;
            children.Add(c);
        }
        old.children.Clear();
        MarkDirty();
    }

    // ---- local values ----

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalized so that products of many small turns do not drift away from unit length.
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (0..360).</summary>
    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(localRot);
        set => localRotation = Rotations.Euler(value);
    }

    // ---- world values ----

    public Vector3 position
    {
        get { Refresh(); return new Vector3(world.M41, world.M42, world.M43); }
        set
        {
            // The parent's inverse matrix undoes its translation, rotation and scale: under an
            // unrotated parent at x = 10 with scale 2, world x = 14 becomes local 2.
            if (parentTransform is null) localPosition = value;
            else localPosition = Vector3.Transform(value, parentTransform.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            // Solves world = parent * local for the local rotation, matching the product in
            // Refresh.
            if (parentTransform is null) localRotation = value;
            else localRotation = Quaternion.Inverse(parentTransform.rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees (0..360).</summary>
    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>Approximate world scale (product of the local scales along the chain).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var t = parentTransform; t != null; t = t.parentTransform) s *= t.localScl;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return world; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            // Inverted anew on each read. A matrix without an inverse, such as one with a zero
            // scale, yields identity, so points then pass through unchanged.
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        // A vector of almost no length gives the identity rotation, not the current one.
        set => rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Direction with scale, as vectors between points transform.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    // ---- motion ----

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // A self-relative move is rotated but not scaled, so one unit is one world unit whatever
        // the scale.
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Rotates by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Rotations.Euler(eulers);
        // The right-hand factor acts first, so localRot * q turns about the transform's own axes,
        // while q * rotation turns about the world's.
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates about an axis by degrees.</summary>
    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        // The axis may have any length but must not be zero, which cannot be normalized.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    /// <summary>Orbits <paramref name="point"/> about a world axis by degrees (position and rotation).</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);
        // Turns the offset from the point: at (0, 0, 1), 90 degrees about +y around the origin
        // leads to (1, 0, 0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns +z towards the point; nothing when the point is this position.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        // Without this, LookRotation would return identity and the current rotation would be lost.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotations.LookRotation(dir, worldUp);
    }

    // ---- cache ----

    private void MarkDirty()
    {
        // Stops here on the premise that everything below a dirty transform is dirty already,
        // which keeps a run of writes from walking the subtree each time.
        if (worldDirty) { version++; return; }
        worldDirty = true;
        version++;
        var list = children;
        for (int i = 0; i < list.Count; i++) list[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        // Counted before the early return, so a child that is already dirty still records the
        // change.
        version++;
        if (worldDirty) return;
        worldDirty = true;
        var list = children;
        for (int i = 0; i < list.Count; i++) list[i].MarkDirtyFromParent();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        // Vectors are rows, so the left factor applies first: scale, then rotation. The
        // translation goes straight into the fourth row, which leaves it unscaled by this
        // transform's own scale.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot);
        local.M41 = localPos.X;
        local.M42 = localPos.Y;
        local.M43 = localPos.Z;
        if (parentTransform is null)
        {
            world = local;
            worldRot = localRot;
        }
        else
        {
            // The parent's fields are read directly below, so they must be brought up to date
            // first; the recursion ends at the first clean ancestor or the root.
            parentTransform.Refresh();
            world = local * parentTransform.world;
            worldRot = parentTransform.worldRot * localRot;
        }
        worldDirty = false;
    }
}
