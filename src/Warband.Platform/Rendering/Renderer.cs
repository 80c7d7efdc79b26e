using Warband.Platform.Core;

namespace Warband.Platform.Rendering;

/// <summary>
/// Something the presenter draws for its object. Enabled renderers of active objects are listed in
/// <see cref="enabledRenderers"/>; the presenter also checks the camera's culling mask against the
/// object's layer.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> active = new(256);

    /// <summary>Materials by sub-mesh (one for a plain mesh).</summary>
    public Material[] sharedMaterials = [];
    public bool castShadows = true;
    public bool receiveShadows = true;
    /// <summary>Order among transparent things at equal queue (higher later).</summary>
    public int sortingOrder;
    private bool ownsMaterial;

    public static IReadOnlyList<Renderer> enabledRenderers => active;

    internal static void ResetRegistry() => active.Clear();

    protected override void OnEnable()
    {
        if (!active.Contains(this)) active.Add(this);
    }

    protected override void OnDisable() => active.Remove(this);

    /// <summary>The first shared material (changing it changes every renderer that shares it).</summary>
    public Material? sharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            ownsMaterial = false;
            if (value is null) { sharedMaterials = []; return; }
            if (sharedMaterials.Length == 0) sharedMaterials = [value];
            else sharedMaterials[0] = value;
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first use.</summary>
    public Material? material
    {
        get
        {
            if (sharedMaterials.Length == 0) return null;
            if (!ownsMaterial)
            {
                sharedMaterials = (Material[])sharedMaterials.Clone();
                sharedMaterials[0] = new Material(sharedMaterials[0]);
                ownsMaterial = true;
            }
            return sharedMaterials[0];
        }
        set => sharedMaterial = value;
    }

    /// <summary>A copy of <paramref name="original"/> (Instantiate): its own material, when it has one, is copied for this renderer too.</summary>
    internal void OwnLike(Renderer original)
    {
        if (!original.ownsMaterial || sharedMaterials.Length == 0) return;
        sharedMaterials[0] = new Material(sharedMaterials[0]);
        ownsMaterial = true;
    }

    /// <summary>A pooled copy reused: its own first material takes the template's values again.</summary>
    internal void RestoreOwnMaterial(Renderer template)
    {
        if (ownsMaterial && sharedMaterials.Length > 0 && template.sharedMaterials.Length > 0)
            sharedMaterials[0].CopyFrom(template.sharedMaterials[0]);
    }

    /// <summary>World box of what is drawn.</summary>
    public abstract Bounds bounds { get; }
}
