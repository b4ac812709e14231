using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// The sun's depth picture of the ground round the view: a depth texture and the program that fills it.
/// It is drawn again only when the view, the sun or a fixed caster moves, so its size costs little
/// frame by frame; read with a few taps, it stays cheap on software OpenGL.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>
    /// Texels a side: fine enough that a long curved rail's shadow in a wide window steps by less than a
    /// pixel, where a coarser map shows a staircase along it.
    /// </summary>
    public const int Size = 2048;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;

        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    private uint framebuffer;
    private uint depth;
    private Raylib_cs.Material material;

    private ShadowMap(uint framebuffer, uint depth, Raylib_cs.Material material)
    {
        this.framebuffer = framebuffer;
        this.depth = depth;
        this.material = material;
    }

    public uint FramebufferId => framebuffer;

    public uint DepthTexture => depth;

    public Raylib_cs.Material Material => material;

    /// <summary>The light's view and projection, for column vectors: what the surfaces compare against.</summary>
    public Matrix4x4 ViewProjection { get; set; }

    /// <summary>Null where the driver cannot give a depth texture: then nothing casts a mapped shadow.</summary>
    public static ShadowMap? Create(EngineLog log)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            log.Warning("No framebuffer for the shadow map; the scene is drawn without cast shadows.");
            return null;
        }

        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (depth == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            log.Warning("The shadow map's framebuffer is incomplete; the scene is drawn without cast shadows.");
            return null;
        }

        var material = Raylib.LoadMaterialDefault();
        material.Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        return new ShadowMap(fbo, depth, material);
    }

    public void Dispose()
    {
        if (framebuffer != 0)
        {
            // Unloads the framebuffer with its depth texture attached.
            Rlgl.UnloadFramebuffer(framebuffer);
            (framebuffer, depth) = (0, 0);
        }

        if (material.Shader.Id != 0)
        {
            Raylib.UnloadMaterial(material);
            material = default;
        }
    }
}
