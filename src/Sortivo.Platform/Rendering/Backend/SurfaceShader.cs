using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// The shader every mesh is drawn with: one source, built once per kind of surface (lit, unlit, belt,
/// ground) with the kind fixed at compile time, so each program runs only its own surface's code. A
/// software renderer runs every branch of a shader for every pixel, the untaken ones masked; with the kind
/// as a uniform the floor paid for the belts' cleats and the boxes' edges. Owns the Raylib materials.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    /// <summary>Length of one light and one dark belt stripe together, in world units.</summary>
    public const float BeltStripeLength = 0.5f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        out vec3 fragLocal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragLight;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragLocal = vertexPosition;
            fragWorld = world.xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragLight = lightViewProjection * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static readonly string FragmentSource = $$"""
        #version 330
        #extension GL_ARB_texture_gather : enable
        #define SURFACE_MODE 0
        in vec3 fragLocal;
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragLight;
        uniform vec4 surfaceColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 boundsMin;
        uniform vec3 boundsMax;
        uniform vec3 worldScale;
        uniform float stripeLength;
        uniform float beltOffset;
        uniform sampler2D shadowMap;
        uniform int shadowOn;
        uniform float shadowBias;
        uniform vec2 viewportSize;
        uniform float vignetteStrength;
        uniform float contactShade;
        uniform sampler2D bakedGround;
        out vec4 finalColor;

        const int surfaceMode = SURFACE_MODE;
        const float EdgeWidth = 0.05;
        const float EdgeShade = 0.7;
        const float StripeShade = 0.62;
        const float ShadowSize = {{ShadowMap.Size}}.0;

        // A cheap arithmetic hash (no sine), 0 to 1.
        float hash(vec2 p)
        {
            vec3 q = fract(vec3(p.xyx) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }

        // How much sun reaches this point: the four texels round it compared with its depth and blended
        // by where it lies between them, so a shadow's edge is a smooth ramp, not stairs.
        float sunlight(float facing)
        {
            if (shadowOn == 0 || facing <= 0.0)
            {
                return 1.0;
            }

            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
            {
                return 1.0;
            }

            vec2 texel = p.xy * ShadowSize - 0.5;
            vec2 f = fract(texel);
            float z = p.z - shadowBias * (1.5 - facing);
        #ifdef GL_ARB_texture_gather
            // The same four texels in one fetch, asked for at the corner they share (so no rounding can pick
            // another four): x is the texel above, y above and right, z right, w the one at the corner's left
            // and below. A software renderer spent a quarter of a busy frame on the four separate fetches.
            vec4 lit = step(vec4(z), textureGather(shadowMap, (floor(texel) + 1.0) / ShadowSize));
            float a = lit.w;
            float b = lit.z;
            float c = lit.x;
            float d = lit.y;
        #else
            vec2 at = (floor(texel) + 0.5) / ShadowSize;
            float a = step(z, texture(shadowMap, at).r);
            float b = step(z, texture(shadowMap, at + vec2(1.0 / ShadowSize, 0.0)).r);
            float c = step(z, texture(shadowMap, at + vec2(0.0, 1.0 / ShadowSize)).r);
            float d = step(z, texture(shadowMap, at + vec2(1.0 / ShadowSize)).r);
        #endif
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        void main()
        {
            if (surfaceMode == {{BakedMode}})
            {
                // The ground as this very pixel was last shaded (see the baked ground's owner).
                finalColor = texelFetch(bakedGround, ivec2(gl_FragCoord.xy), 0);
                return;
            }

            vec2 screen = gl_FragCoord.xy / viewportSize - 0.5;
            // A soft vignette toward the corners, so the eye rests on the middle of the floor.
            float vignette = 1.0 - vignetteStrength * smoothstep(0.3, 0.8, length(screen * vec2(viewportSize.x / viewportSize.y, 1.0)));
            if (surfaceMode == 1)
            {
                finalColor = surfaceColor;
                return;
            }

            vec3 n = normalize(fragNormal);
            float facing = dot(n, -lightDirection);
            // Wrapped diffuse: the light fades past the terminator instead of cutting off.
            float diffuse = clamp((facing + 0.35) / 1.35, 0.0, 1.0) * mix(0.3, 1.0, sunlight(facing));
            // Sky from above, warm bounce from the floor below, so tops and sides differ even in shade.
            vec3 sky = ambientColor * (0.84 + 0.16 * n.y);
            vec3 bounce = vec3(0.06, 0.045, 0.03) * max(-n.y, 0.0);
            vec3 light = sky + bounce + lightColor * diffuse * 0.62;
            vec3 base = surfaceColor.rgb;

            if (surfaceMode == 3)
            {
                // Concrete slabs: a little shade per slab, a fine grain and dark joints between them.
                vec2 slab = fragWorld.xz / 2.5;
                vec2 cell = floor(slab);
                vec2 f = abs(fract(slab) - 0.5);
                float joint = max(f.x, f.y);
                float aa = fwidth(joint) * 1.5;
                float tone = 0.975 + 0.05 * hash(cell) + 0.02 * (hash(floor(fragWorld.xz * 9.0)) - 0.5);
                base *= tone * mix(1.0, 0.9, smoothstep(0.5 - 0.018 - aa, 0.5 - 0.018 + aa, joint));
                finalColor = vec4(base * light * vignette, surfaceColor.a);
                return;
            }

            vec3 rgb = base * light;

            // Distance, in world units, to the nearest edge of the mesh's box: the middle one of the
            // three distances to its faces (the smallest is the face this fragment lies on).
            vec3 d = min(fragLocal - boundsMin, boundsMax - fragLocal) * worldScale;
            float edge = max(min(d.x, d.y), min(max(d.x, d.y), d.z));
            float aa = fwidth(edge);
            rgb *= mix(EdgeShade, 1.0, smoothstep(EdgeWidth - aa, EdgeWidth + aa, edge));

            // Contact shade where a side meets the ground.
            rgb *= 1.0 - contactShade * (1.0 - smoothstep(0.0, 0.28, fragWorld.y + 0.02 * n.y));

            if (surfaceMode == 2)
            {
                // Rubber with raised cleats: a narrow bright ridge and its shadowed lee per cleat.
                float phase = ((fragLocal.z - boundsMin.z) * worldScale.z - beltOffset) / stripeLength;
                float t = fract(phase);
                float w = fwidth(phase) * 1.5;
                float ridge = smoothstep(0.0, w, t) * (1.0 - smoothstep(0.16, 0.16 + w, t));
                float lee = smoothstep(0.16, 0.16 + w, t) * (1.0 - smoothstep(0.34, 0.34 + w, t));
                float top = step(0.5, n.y);
                rgb *= mix(1.0, 1.0 + 0.45 * ridge - (1.0 - StripeShade) * lee, top);
            }

            finalColor = vec4(rgb * vignette, surfaceColor.a);
        }
        """;

    /// <summary>The build that copies the ground from its baked picture, after the kinds of surface.</summary>
    private const int BakedMode = 4;

    private readonly SurfaceProgram[] programs;
    private readonly SurfaceProgram baked;
    private SurfaceProgram current;

    public SurfaceShader(EngineLog log)
    {
        programs = new SurfaceProgram[Enum.GetValues<MaterialShader>().Length];
        for (var mode = 0; mode < programs.Length; mode++)
        {
            programs[mode] = Build(mode);
            programs[mode].Set(programs[mode].StripeLength, BeltStripeLength);
        }

        baked = Build(BakedMode);
        Raylib.SetShaderValue(baked.Material.Shader, baked.BakedGround, BakedSlot, ShaderUniformDataType.Int);

        if (Array.Exists(programs, static p => !p.Compiled) || !baked.Compiled)
        {
            // Raylib falls back to its default shader: meshes still show, flat white.
            log.Error("The surface shader did not compile; meshes are drawn unshaded.");
        }

        current = programs[(int)MaterialShader.Lit];
    }

    /// <summary>Texture slot of the ground's baked picture, beside the shadow map's.</summary>
    public const int BakedSlot = 5;

    /// <summary>The material of the surface last set with <see cref="SetSurface"/> or <see cref="SetBaked"/>, for the draw that follows it.</summary>
    public Raylib_cs.Material Material => current.Material;

    /// <summary>Once per frame: the light in Raylib's space (the direction it travels) and its colours.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, float vignette = 0, float contact = 0)
    {
        foreach (var program in programs)
        {
            program.Set(program.Vignette, vignette);
            program.Set(program.Contact, contact);
            program.Set(program.LightDirection, direction);
            program.Set(program.LightColor, color);
            program.Set(program.Ambient, ambient);
        }
    }

    /// <summary>
    /// Once per frame: the sun's depth picture on texture slot <paramref name="slot"/> (already bound), its
    /// matrix and the bias in its depth units; null draws every surface in full sun.
    /// </summary>
    public void SetShadows(ShadowMap? map, int slot, float bias, Vector2 viewport)
    {
        foreach (var program in programs)
        {
            var shader = program.Material.Shader;
            Raylib.SetShaderValue(shader, program.Viewport, viewport, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, program.ShadowOn, map != null ? 1 : 0, ShaderUniformDataType.Int);
            if (map != null)
            {
                Raylib.SetShaderValue(shader, program.ShadowMap, slot, ShaderUniformDataType.Int);
                Raylib.SetShaderValueMatrix(shader, program.LightMatrix, map.ViewProjection);
                program.Set(program.ShadowBias, bias);
            }
        }
    }

    /// <summary>Before each draw: the surface, and the mesh box and world scale its edges are measured in.</summary>
    public void SetSurface(MaterialShader mode, Vector4 color, UploadedMesh mesh, Vector3 worldScale, float beltOffset)
    {
        // A kind the shader does not know is drawn lit, as the lit surface is the shader's default.
        current = programs[(uint)mode < (uint)programs.Length ? (int)mode : (int)MaterialShader.Lit];
        Raylib.SetShaderValue(current.Material.Shader, current.Color, color, ShaderUniformDataType.Vec4);
        current.Set(current.BoundsMin, mesh.BoundsMin);
        current.Set(current.BoundsMax, mesh.BoundsMax);
        current.Set(current.Scale, worldScale);
        current.Set(current.BeltOffset, beltOffset);
    }

    /// <summary>Before a draw of the ground: its pixels copied from the picture on <see cref="BakedSlot"/> (already bound).</summary>
    public void SetBaked() => current = baked;

    public void Dispose()
    {
        foreach (var program in programs)
        {
            program.Dispose();
        }

        baked.Dispose();
    }

    private static SurfaceProgram Build(int mode) =>
        new(VertexSource, FragmentSource.Replace("#define SURFACE_MODE 0", $"#define SURFACE_MODE {mode}", StringComparison.Ordinal));
}
