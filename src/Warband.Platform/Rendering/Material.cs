using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Platform.Rendering;

/// <summary>
/// Surface description the presenter draws with. Shared between renderers unless a renderer asks
/// for its own copy (<see cref="Renderer.material"/>). Extra named values go in the property bag.
/// </summary>
public sealed class Material
{
    public string name = "";
    public MaterialKind kind = MaterialKind.Lit;
    public Color color = Color.white;
    /// <summary>Picture multiplied with the colour (and vertex colours), or null.</summary>
    public ImageData? mainTexture;
    public System.Numerics.Vector2 textureScale = System.Numerics.Vector2.One;
    public System.Numerics.Vector2 textureOffset;
    /// <summary>Alpha blending on (the colour's and the texture's alpha fade the surface).</summary>
    public bool transparent;
    /// <summary>Light the surface gives off regardless of lighting.</summary>
    public Color emission = Color.black;
    /// <summary>0 matt .. 1 shiny.</summary>
    public float smoothness = 0.2f;
    /// <summary>Draw both faces.</summary>
    public bool doubleSided;
    /// <summary>Draw order among transparent surfaces (higher later).</summary>
    public int renderQueue;
    /// <summary>
    /// Light at the vertices rather than at every pixel: for big matte one-sided surfaces whose flat
    /// facets light alike either way (scenery). Software renderers shade those pixels far cheaper.
    /// </summary>
    public bool vertexLighting;

    public Color skyZenith = new(0.25f, 0.45f, 0.85f);
    public Color skyHorizon = new(0.75f, 0.85f, 0.95f);
    public Color skyBottom = new(0.35f, 0.35f, 0.4f);

    private Dictionary<string, Color>? colors;
    private Dictionary<string, float>? floats;

    public Material() { }

    public Material(Color color, string name = "")
    {
        this.color = color;
        this.name = name;
    }

    /// <summary>A copy with its own property bag.</summary>
    public Material(Material source) => CopyFrom(source);

    /// <summary>Takes every value of <paramref name="source"/> (its property bags copied into this one's).</summary>
    public void CopyFrom(Material source)
    {
        if (ReferenceEquals(source, this)) return;
        name = source.name;
        kind = source.kind;
        color = source.color;
        mainTexture = source.mainTexture;
        textureScale = source.textureScale;
        textureOffset = source.textureOffset;
        transparent = source.transparent;
        emission = source.emission;
        smoothness = source.smoothness;
        doubleSided = source.doubleSided;
        renderQueue = source.renderQueue;
        vertexLighting = source.vertexLighting;
        skyZenith = source.skyZenith;
        skyHorizon = source.skyHorizon;
        skyBottom = source.skyBottom;
        colors?.Clear();
        if (source.colors != null) foreach (var kv in source.colors) (colors ??= new())[kv.Key] = kv.Value;
        floats?.Clear();
        if (source.floats != null) foreach (var kv in source.floats) (floats ??= new())[kv.Key] = kv.Value;
    }

    public static Material Sky(Color zenith, Color horizon, Color bottom, string name = "Sky") =>
        new() { name = name, kind = MaterialKind.Sky, skyZenith = zenith, skyHorizon = horizon, skyBottom = bottom };

    public void SetColor(string property, Color value)
    {
        if (property is "_Color" or "color") { color = value; return; }
        if (property is "_EmissionColor" or "emission") { emission = value; return; }
        (colors ??= new())[property] = value;
    }

    public Color GetColor(string property)
    {
        if (property is "_Color" or "color") return color;
        if (property is "_EmissionColor" or "emission") return emission;
        return colors != null && colors.TryGetValue(property, out var c) ? c : Color.black;
    }

    public void SetFloat(string property, float value) => (floats ??= new())[property] = value;

    public float GetFloat(string property) => floats != null && floats.TryGetValue(property, out var f) ? f : 0f;

    public bool HasProperty(string property) =>
        property is "_Color" or "color" or "_EmissionColor" or "emission"
        || (colors?.ContainsKey(property) ?? false) || (floats?.ContainsKey(property) ?? false);
}
