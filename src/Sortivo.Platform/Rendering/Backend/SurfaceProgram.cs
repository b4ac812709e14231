using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>One build of the surface shader, for one kind of surface: its material and where its uniforms are.</summary>
internal sealed class SurfaceProgram : IDisposable
{
    private Raylib_cs.Material material;

    public SurfaceProgram(string vertexSource, string fragmentSource)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        Compiled = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Color = Raylib.GetShaderLocation(shader, "surfaceColor");
        LightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        BoundsMin = Raylib.GetShaderLocation(shader, "boundsMin");
        BoundsMax = Raylib.GetShaderLocation(shader, "boundsMax");
        Scale = Raylib.GetShaderLocation(shader, "worldScale");
        BeltOffset = Raylib.GetShaderLocation(shader, "beltOffset");
        StripeLength = Raylib.GetShaderLocation(shader, "stripeLength");
        LightMatrix = Raylib.GetShaderLocation(shader, "lightViewProjection");
        ShadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        ShadowOn = Raylib.GetShaderLocation(shader, "shadowOn");
        ShadowBias = Raylib.GetShaderLocation(shader, "shadowBias");
        Viewport = Raylib.GetShaderLocation(shader, "viewportSize");
        Vignette = Raylib.GetShaderLocation(shader, "vignetteStrength");
        Contact = Raylib.GetShaderLocation(shader, "contactShade");
        BakedGround = Raylib.GetShaderLocation(shader, "bakedGround");
    }

    /// <summary>False when the GL driver refused the source and Raylib's default shader stands in.</summary>
    public bool Compiled { get; }

    public Raylib_cs.Material Material => material;

    public int Color { get; }

    public int LightDirection { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int BoundsMin { get; }

    public int BoundsMax { get; }

    public int Scale { get; }

    public int BeltOffset { get; }

    public int StripeLength { get; }

    public int LightMatrix { get; }

    public int ShadowMap { get; }

    public int ShadowOn { get; }

    public int ShadowBias { get; }

    public int Viewport { get; }

    public int Vignette { get; }

    public int Contact { get; }

    public int BakedGround { get; }

    public void Set(int location, Vector3 value) =>
        Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Vec3);

    public void Set(int location, float value) =>
        Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Float);

    public void Dispose()
    {
        if (material.Shader.Id != 0)
        {
            // Unloads the shader with the material (Raylib skips its own default shader).
            Raylib.UnloadMaterial(material);
            material = default;
        }
    }
}
