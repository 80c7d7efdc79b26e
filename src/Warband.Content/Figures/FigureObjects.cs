using Warband.Content.Clips;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Figures;

/// <summary>
/// Turns figure blueprints into scene objects: a "Model" object with one child object per part
/// (each with its mesh renderer), an <see cref="Animator"/> playing the figure's controller on the
/// model, and the attachment points as empty objects.
/// </summary>
public static class FigureObjects
{
    /// <summary>The material every figure part shares: white, so the vertex colours show as built.</summary>
    public static readonly Material FigureMaterial = new(Color.white, "Figure") { smoothness = 0.35f };

    /// <summary>The classic pieces are glossier.</summary>
    public static readonly Material ClassicMaterial = new(Color.white, "Classic") { smoothness = 0.75f };

    /// <summary>Parts that cast no shadow-map shadow (they lie within the body's shadow anyway).</summary>
    public static readonly HashSet<string> NoShadow = ["Armor", "Cape", "Tail", Slots.WeaponGlow];

    /// <summary>Creates the model under <paramref name="parent"/> (or at the top level) and returns it.</summary>
    public static GameObject Create(FigureBlueprint f, Transform? parent = null, bool animate = true)
    {
        var material = f.Classic ? ClassicMaterial : FigureMaterial;
        var model = Make(f.Root, parent, material);
        if (animate)
        {
            var animator = model.AddComponent<Animator>();
            animator.controller = ControllerFactory.For(f);
        }
        return model;
    }

    /// <summary>Creates one part (and its children) as scene objects; equipment items use it too.</summary>
    public static GameObject Make(PartNode node, Transform? parent, Material material)
    {
        var go = new GameObject(node.Name, parent);
        var t = go.transform;
        t.localPosition = node.Position;
        t.localRotation = node.Rotation;
        t.localScale = node.Scale;
        if (node.Mesh != null)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = node.Mesh;
            r.sharedMaterial = material;
            // parts that sit inside the body's outline add nothing to its shadow but a draw
            r.castShadows = !NoShadow.Contains(node.Name);
        }
        foreach (var c in node.Children) Make(c, t, material);
        if (node.Hidden) go.SetActive(false);
        return go;
    }
}
