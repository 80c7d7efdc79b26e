using System.Numerics;
using Raylib_cs;

namespace Warband.Desktop.Rendering;

/// <summary>The scene shader: one directional light, ambient, soft shadow-map lookups, highlight and fog.</summary>
public sealed class LitShader : IDisposable
{
    public const int ShadowSlot = 10;

    public Shader Shader { get; }
    public int MvpLoc { get; }
    public int ModelLoc { get; }
    public int ColorLoc { get; }
    private Vector3 lastSurface = new(float.NaN);
    private Vector3 lastEmission = new(float.NaN);
    private Vector4 lastUv = new(float.NaN);
    private readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogParams, shadowParams, surface, lightVP, shadowMap, emission, uvTransform;

    /// <param name="batched">The variant for merged world-space batches (no model matrix, no texture).</param>
    /// <param name="shadowed">False: the variant for surfaces outside the shadow map, which looks up no shadow.</param>
    /// <param name="vertexLit">With <paramref name="batched"/>: light at the vertices (matte scenery).</param>
    public LitShader(bool hardwareShadows, bool batched, bool shadowed = true, bool vertexLit = false)
    {
        Shader = Raylib.LoadShaderFromMemory(
            ShaderSources.WithDefines(ShaderSources.LitVertex, batched, hardwareShadows, shadowed, vertexLit),
            ShaderSources.WithDefines(ShaderSources.LitFragment, batched, hardwareShadows, shadowed, vertexLit));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the scene shader did not compile");
        MvpLoc = Loc("mvp");
        ModelLoc = Loc("matModel");
        ColorLoc = Loc("colDiffuse");
        lightDir = Loc("lightDir");
        lightColor = Loc("lightColor");
        ambient = Loc("ambient");
        viewPos = Loc("viewPos");
        fogColor = Loc("fogColor");
        fogParams = Loc("fogParams");
        shadowParams = Loc("shadowParams");
        surface = Loc("surface");
        lightVP = Loc("lightVP");
        shadowMap = Loc("shadowMap");
        emission = Loc("emission");
        uvTransform = Loc("uvTransform");
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetFrame(SceneLighting light, Vector3 cameraPosition, bool shadowsOn, float shadowTexel, Matrix4x4 lightViewProjection)
    {
        Set(lightDir, Vector3.Normalize(light.Direction));
        Set(lightColor, light.Color * light.Intensity);
        Set(ambient, light.Ambient);
        Set(viewPos, cameraPosition);
        Set(fogColor, light.FogColor);
        Set(fogParams, new Vector4(light.FogStart, light.FogEnd, light.FogDensity, light.Fog ? 1 : 0));
        Set(shadowParams, new Vector4(shadowsOn ? 1 : 0, shadowTexel, light.ShadowStrength, 0.0015f));
        Raylib.SetShaderValueMatrix(Shader, lightVP, lightViewProjection);
    }

    /// <summary>Binds the shadow depth texture to its own slot, which mesh draws leave alone.</summary>
    public unsafe void BindShadowMap(uint depthTexture)
    {
        Rlgl.EnableShader(Shader.Id);
        int slot = ShadowSlot;
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(depthTexture);
        Rlgl.SetUniform(shadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        int zero = 0, texture0 = Raylib.GetShaderLocation(Shader, "texture0");
        if (texture0 >= 0) Rlgl.SetUniform(texture0, &zero, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Per-draw surface values; the shader must be bound. Unchanged values are not re-sent.</summary>
    public unsafe void SetSurface(float gloss, Vector3 glow, bool unlit)
    {
        var s = new Vector3(gloss, 0, unlit ? 1 : 0);
        if (s != lastSurface)
        {
            Rlgl.SetUniform(surface, &s, (int)ShaderUniformDataType.Vec3, 1);
            lastSurface = s;
        }
        if (glow != lastEmission)
        {
            Rlgl.SetUniform(emission, &glow, (int)ShaderUniformDataType.Vec3, 1);
            lastEmission = glow;
        }
    }

    /// <summary>Texture scale and offset of the material (sent only when they change).</summary>
    public unsafe void SetUvTransform(Vector4 t)
    {
        if (t == lastUv) return;
        Rlgl.SetUniform(uvTransform, &t, (int)ShaderUniformDataType.Vec4, 1);
        lastUv = t;
    }

    /// <summary>Forget cached uniform values (another pass may have changed them).</summary>
    public void ResetCache()
    {
        lastUv = new Vector4(float.NaN);
        lastSurface = new Vector3(float.NaN);
        lastEmission = new Vector3(float.NaN);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    private void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
