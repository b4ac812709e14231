using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// The one shader every mesh is drawn with, switching between lit, unlit and belt surfaces by a uniform
/// so a frame never changes programs. Owns the Raylib material that carries it.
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
        uniform mat4 matNormal;
        out vec3 fragLocal;
        out vec3 fragNormal;

        void main()
        {
            fragLocal = vertexPosition;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragLocal;
        in vec3 fragNormal;
        uniform vec4 surfaceColor;
        uniform int surfaceMode;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 boundsMin;
        uniform vec3 boundsMax;
        uniform vec3 worldScale;
        uniform float stripeLength;
        uniform float beltOffset;
        out vec4 finalColor;

        const float EdgeWidth = 0.05;
        const float EdgeShade = 0.7;
        const float StripeShade = 0.78;

        void main()
        {
            if (surfaceMode == 1)
            {
                finalColor = surfaceColor;
                return;
            }

            vec3 n = normalize(fragNormal);
            // Wrapped diffuse: the light fades past the terminator instead of cutting off.
            float diffuse = clamp((dot(n, -lightDirection) + 0.35) / 1.35, 0.0, 1.0);
            // A touch more sky on top faces, so tops and sides differ even away from the light.
            vec3 light = ambientColor * (0.82 + 0.18 * n.y) + lightColor * diffuse * 0.62;
            vec3 rgb = surfaceColor.rgb * light;

            // Distance, in world units, to the nearest edge of the mesh's box: the middle one of the
            // three distances to its faces (the smallest is the face this fragment lies on).
            vec3 d = min(fragLocal - boundsMin, boundsMax - fragLocal) * worldScale;
            float edge = max(min(d.x, d.y), min(max(d.x, d.y), d.z));
            float aa = fwidth(edge);
            rgb *= mix(EdgeShade, 1.0, smoothstep(EdgeWidth - aa, EdgeWidth + aa, edge));

            if (surfaceMode == 2)
            {
                float phase = ((fragLocal.z - boundsMin.z) * worldScale.z - beltOffset) / stripeLength;
                float wave = abs(fract(phase) - 0.5) * 2.0;
                float w = fwidth(phase) * 2.0;
                rgb *= mix(StripeShade, 1.0, smoothstep(0.5 - w, 0.5 + w, wave));
            }

            finalColor = vec4(rgb, surfaceColor.a);
        }
        """;

    private readonly int colorLoc;
    private readonly int modeLoc;
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int boundsMinLoc;
    private readonly int boundsMaxLoc;
    private readonly int scaleLoc;
    private readonly int beltOffsetLoc;
    private Raylib_cs.Material material;

    public SurfaceShader(EngineLog log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            // Raylib falls back to its default shader: meshes still show, flat white.
            log.Error("The surface shader did not compile; meshes are drawn unshaded.");
        }

        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        colorLoc = Raylib.GetShaderLocation(shader, "surfaceColor");
        modeLoc = Raylib.GetShaderLocation(shader, "surfaceMode");
        lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        boundsMinLoc = Raylib.GetShaderLocation(shader, "boundsMin");
        boundsMaxLoc = Raylib.GetShaderLocation(shader, "boundsMax");
        scaleLoc = Raylib.GetShaderLocation(shader, "worldScale");
        beltOffsetLoc = Raylib.GetShaderLocation(shader, "beltOffset");
        Set(Raylib.GetShaderLocation(shader, "stripeLength"), BeltStripeLength);
    }

    public Raylib_cs.Material Material => material;

    /// <summary>Once per frame: the light in Raylib's space (the direction it travels) and its colours.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Set(lightDirectionLoc, direction);
        Set(lightColorLoc, color);
        Set(ambientLoc, ambient);
    }

    /// <summary>Before each draw: the surface, and the mesh box and world scale its edges are measured in.</summary>
    public void SetSurface(MaterialShader mode, Vector4 color, UploadedMesh mesh, Vector3 worldScale, float beltOffset)
    {
        Raylib.SetShaderValue(material.Shader, modeLoc, (int)mode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(material.Shader, colorLoc, color, ShaderUniformDataType.Vec4);
        Set(boundsMinLoc, mesh.BoundsMin);
        Set(boundsMaxLoc, mesh.BoundsMax);
        Set(scaleLoc, worldScale);
        Set(beltOffsetLoc, beltOffset);
    }

    public void Dispose()
    {
        if (material.Shader.Id != 0)
        {
            // Unloads the shader with the material (Raylib skips its own default shader).
            Raylib.UnloadMaterial(material);
            material = default;
        }
    }

    private void Set(int location, Vector3 value) =>
        Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Vec3);

    private void Set(int location, float value) =>
        Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Float);
}
