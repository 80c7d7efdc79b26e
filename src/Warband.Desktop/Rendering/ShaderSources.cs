/*
 * Holds the GLSL text of the lit, sky and shadow-depth programs. WorldRenderer compiles the colour
 * and depth pairs as they stand, while the lit pair is one source for several programs, told apart
 * by the defines WithDefines inserts. The vertex and fragment halves of a program need the same
 * defines, because these decide which outputs and inputs exist on each side. Names such as
 * vertexPosition, vertexColor and mvp are the ones raylib looks for by default, so renaming one
 * breaks drawing without any C# compile error.
 */
namespace Warband.Desktop.Rendering;

/// <summary>GLSL 330 sources (what raylib's OpenGL 3.3 core context and Mesa's llvmpipe both take).</summary>
public static class ShaderSources
{
    /// <summary>
    /// Adds defines after the version line: BATCHED (world-space merged vertices), HW_SHADOW (shadow
    /// sampler), NO_SHADOW (surfaces outside the shadow map: no lookup at all), VERTEX_LIT (merged
    /// matte surfaces lit at their vertices; the pixels only add the shadow, fog and shoulder).
    /// </summary>
    public static string WithDefines(string source, bool batched, bool hardwareShadows, bool shadowed = true, bool vertexLit = false)
    {
        // VERTEX_LIT is dropped unless batched is set, since that path reads neither texture0 nor
        // colDiffuse and a textured mesh would lose both. For example batched, no hardware
        // shadows, shadowed false and vertexLit true give BATCHED, NO_SHADOW and VERTEX_LIT; the
        // same call with batched false gives NO_SHADOW alone. HW_SHADOW has to agree with the
        // depth texture's compare mode, because GLSL leaves the result undefined when the sampler
        // type and that mode differ.
        var defines = (batched ? "#define BATCHED\n" : "") + (hardwareShadows ? "#define HW_SHADOW\n" : "")
                      + (shadowed ? "" : "#define NO_SHADOW\n") + (vertexLit && batched ? "#define VERTEX_LIT\n" : "");
        // GLSL allows only comments and white space before the version directive, so the defines
        // go straight after it. The search text includes the line feed: a source whose first line
        // ends differently comes back unchanged, without defines and without an error.
        return source.Replace("#version 330\n", "#version 330\n" + defines);
    }

    /// <summary>
    /// For batched geometry mvp is the view-projection alone; for single meshes it includes the
    /// world matrix. The fourth surface component carries gloss, or -1 for unlit, which also
    /// switches fog off. Linear fog from 18 to 90 at distance 54 gives (54 - 18) / 72 = 0.5.
    /// Ambient runs from 0.55 for a normal pointing down to 1 for one pointing up, 0.775 at the
    /// side. VERTEX_LIT keeps direct light in its own output so that the fragment stage can shadow
    /// it without darkening ambient, rim or glow. The lighting formulas are repeated in
    /// LitFragment, so change both together.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef BATCHED
        in vec4 vertexTangent;       // emission rgb, gloss (below 0: unlit)
        #else
        in vec2 vertexTexCoord;
        uniform mat4 matModel;
        uniform vec4 uvTransform;    // texture scale xy, offset zw
        uniform vec3 surface;        // gloss, unused, unlit
        uniform vec3 emission;
        out vec2 fragTexCoord;
        #endif
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec3 viewPos;
        uniform vec4 fogParams;      // start, end, density (0: linear), on
        out vec3 fragShadowPos;
        out float fragFog;
        #ifdef VERTEX_LIT
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec3 fragAmbient;        // everything but the direct light: ambient, rim, glow
        out vec3 fragDirect;         // what the sun adds where it is not shadowed
        out float fragFacing;        // n.l, for the shadow's slope bias
        #else
        out vec3 fragPos;
        out vec4 fragColor;
        out vec3 fragNormal;
        flat out vec4 fragSurface;
        #endif
        void main()
        {
        #ifdef BATCHED
            // Merged vertices are already in world space.
            vec4 world = vec4(vertexPosition, 1.0);
            vec3 normal = vertexNormal;
            vec4 surfaceOf = vertexTangent;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            // Model scales are near uniform, so the model matrix turns normals well enough.
            vec3 normal = mat3(matModel) * vertexNormal;
            vec4 surfaceOf = vec4(emission, surface.z > 0.5 ? -1.0 : surface.x);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
            // The light's projection is orthographic (w = 1): map coordinates are linear across a triangle.
            fragShadowPos = (lightVP * world).xyz * 0.5 + 0.5;
            // Fog changes slowly with distance: at the vertices it stays well within a colour level
            // of the exact value over triangles the size of the scenery's.
            float d = length(viewPos - world.xyz);
            fragFog = fogParams.w < 0.5 || surfaceOf.a < -0.5 ? 0.0 : fogParams.z > 0.0
                ? 1.0 - exp(-fogParams.z * max(d - fogParams.x, 0.0))
                : clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
        #ifdef VERTEX_LIT
            // One-sided surfaces only: the normal is the outward one.
            vec3 n = normalize(normal);
            vec3 l = -lightDir;
            float ndl = max(dot(n, l), 0.0);
            vec3 amb = ambient * mix(0.55, 1.0, n.y * 0.5 + 0.5);
            vec3 v = normalize(viewPos - world.xyz);
            vec3 h = normalize(l + v);
            float gloss = max(surfaceOf.a, 0.0);
            float spec = gloss > 0.01 ? pow(max(dot(n, h), 0.0), 6.0 + gloss * 58.0) * gloss : 0.0;
            float facing = 1.0 - max(dot(n, v), 0.0);
            float rim = facing * facing * facing * 0.18;
            vec3 base = vertexColor.rgb;
            fragAmbient = surfaceOf.a < -0.5 ? base + surfaceOf.rgb : base * amb + (amb + lightColor) * rim * 0.5 + surfaceOf.rgb;
            fragDirect = surfaceOf.a < -0.5 ? vec3(0.0) : base * lightColor * ndl + lightColor * (spec * 0.6);
            fragFacing = ndl;
        #else
            fragPos = world.xyz;
            fragColor = vertexColor;
            fragNormal = normal;
            fragSurface = surfaceOf;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Shadow only scales direct light and highlights. At strength 0.6 a fully shadowed point keeps
    /// 1 - 0.6 = 0.4 of them, and with two of five taps lit it keeps 0.64. Points beside the map or
    /// beyond its far side count as lit, which is what lets WorldRenderer draw them with the
    /// NO_SHADOW variant. The bias grows from one to three times its base as the surface turns
    /// edge-on to the light, against self-shadowing. The shoulder starts at 0.8 without a jump and
    /// stays below 1: a peak of 1 becomes about 0.926, with the channel ratios kept.
    /// </summary>
    public const string LitFragment = """
        #version 330
        #ifndef BATCHED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        #endif
        in vec3 fragShadowPos;
        in float fragFog;
        #ifdef VERTEX_LIT
        in vec3 fragAmbient;
        in vec3 fragDirect;
        in float fragFacing;
        #else
        in vec3 fragPos;
        in vec4 fragColor;
        in vec3 fragNormal;
        flat in vec4 fragSurface;
        #endif
        #ifdef HW_SHADOW
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 shadowParams;   // on, texel, strength, bias
        out vec4 finalColor;

        float shadowAt(float ndl)
        {
        #ifdef NO_SHADOW
            // A software renderer runs both sides of a branch for a block of pixels: leaving the
            // lookup out of the program is what saves its cost.
            return 1.0;
        #endif
            if (shadowParams.x < 0.5) return 1.0;
            vec3 p = fragShadowPos;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowParams.w * (1.0 + 2.0 * (1.0 - clamp(ndl, 0.0, 1.0)));
            float t = shadowParams.y;
            float lit = 0.0;
        #ifdef HW_SHADOW
            // One filtered compare blends a 2 x 2 texel block: soft enough at this map size.
            lit = texture(shadowMap, vec3(p.xy, p.z - bias));
        #else
            // Five taps in a cross: soft enough edges for a fraction of a full kernel's cost.
            lit += step(p.z - bias, texture(shadowMap, p.xy).r);
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2(-1.2, -0.4) * t).r);
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2( 1.2,  0.4) * t).r);
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2( 0.4, -1.2) * t).r);
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2(-0.4,  1.2) * t).r);
            lit /= 5.0;
        #endif
            return mix(1.0 - shadowParams.z, 1.0, lit);
        }

        void main()
        {
            vec3 col;
        #ifdef VERTEX_LIT
            // Faces turned from the sun get no direct light: no need to look up their shadow.
            float sh = fragFacing > 0.0 ? shadowAt(fragFacing) : 1.0;
            col = mix(fragAmbient + fragDirect * sh, fogColor, fragFog);
            float alpha = 1.0;
        #else
        #ifdef BATCHED
            // Merged geometry is untextured and carries its tint: no texture fetch, which a software renderer pays per pixel.
            vec4 base = fragColor;
        #else
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #endif
            float alpha = base.a;
            vec3 glow = fragSurface.rgb;
            float gloss = max(fragSurface.a, 0.0);
            if (fragSurface.a < -0.5)
            {
                col = base.rgb + glow;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                // The platform's camera space is left-handed, so outward faces reach GL wound clockwise.
                if (gl_FrontFacing) n = -n;
                vec3 l = -lightDir;
                float ndl = max(dot(n, l), 0.0);
                // Faces turned from the sun get no direct light: no need to look up their shadow.
                float sh = ndl > 0.0 ? shadowAt(dot(n, l)) : 1.0;
                // Sky light from above, a darker bounce from the ground.
                vec3 amb = ambient * mix(0.55, 1.0, n.y * 0.5 + 0.5);
                vec3 v = normalize(viewPos - fragPos);
                vec3 h = normalize(l + v);
                float spec = gloss > 0.01 ? pow(max(dot(n, h), 0.0), 6.0 + gloss * 58.0) * gloss : 0.0;
                // A faint rim keeps dark armies readable against dark boards.
                float facing = 1.0 - max(dot(n, v), 0.0);
                float rim = facing * facing * facing * 0.18;
                col = base.rgb * (amb + lightColor * ndl * sh) + lightColor * (spec * sh * 0.6) + (amb + lightColor) * rim * 0.5;
                col += glow;
                col = mix(col, fogColor, fragFog);
            }
        #endif
            // A soft shoulder on the brightest channel instead of a hard clip: bright surfaces keep
            // their hue (cream stays cream under a strong sun) rather than washing out to white.
            float peak = max(col.r, max(col.g, col.b));
            if (peak > 0.8) col *= (0.8 + 0.2 * (1.0 - exp(-(peak - 0.8) / 0.2))) / peak;
            finalColor = vec4(col, alpha);
        }
        """;

    /// <summary>Vertex colours only (the sky's gradient): no texture to look up for every pixel it fills.</summary>
    public const string ColorVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Writes the interpolated vertex colour as it is, with no fog and no shoulder, so the sky
    /// shows the very colours SkyPainter gives its corners.
    /// </summary>
    public const string ColorFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>
    /// Needs positions only. The renderer sets mvp to the light's view-projection for merged
    /// batches, whose vertices are in world space, and to world times that matrix for meshes drawn
    /// singly.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The rasteriser writes the depth by itself. The colour is a dummy, as ShadowMap's framebuffer
    /// has no colour attachment to receive it.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
