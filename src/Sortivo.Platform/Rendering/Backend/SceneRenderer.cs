using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// Draws the live scene through its main camera: every active, enabled mesh renderer, lit by the scene's
/// directional light and shaded by its shadow map, then the flat sprites, soft shadows, see-through surfaces and particles. The engine's vibration
/// shakes the image by moving the projection, never the camera object. It needs the window's GL
/// context, so only the window host makes one.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private static readonly Color NoMaterialColor = new(0.6f, 0.6f, 0.6f);
    private static readonly Vector3 AmbientWithoutSun = new(0.72f, 0.72f, 0.76f);

    private readonly Engine engine;
    private readonly SurfaceShader shader;
    private readonly SpriteShader spriteShader;
    private readonly SpriteBatch batch;
    private readonly ShadowMap? shadowMap;
    /// <summary>Frames a mesh may go undrawn before its upload is let go.</summary>
    internal const int UnusedUploadFrames = 600;

    private readonly Dictionary<Mesh, (UploadedMesh? Upload, long LastUsed)> uploads = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> unused = [];
    private long frame;
    private readonly List<(MeshRenderer Renderer, Material Material, int Part, float Depth, int Order)> transparent = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<SpriteRenderer> sprites = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly Dictionary<Scene.GameObject, Matrix4x4> poses = new(ReferenceEqualityComparer.Instance);
    private Vector3? sunDirection;
    private Vector3 sunLight;
    private Vector3 ambientLight = AmbientWithoutSun;
    private Vector2 lightShade;

    public SceneRenderer(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The scene renderer needs an open window (there is no GL context without one).");
        }

        this.engine = engine;
        shader = new SurfaceShader(engine.Log);
        spriteShader = new SpriteShader(engine.Log);
        batch = new SpriteBatch(spriteShader);
        shadowMap = ShadowMap.Create(engine.Log);
    }

    /// <summary>Distinct meshes held uploaded: each is uploaded on its first draw and let go once long undrawn.</summary>
    public int UploadedMeshCount => uploads.Count;

    /// <summary>Clears to the camera's background and draws the scene; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        var camera = FindCamera();
        if (camera == null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        frame++;
        ReleaseUnused();
        SetLight();
        CollectRenderers();
        var shadows = DrawShadowMap(camera);
        Raylib.ClearBackground(RaylibSpace.ToColor(camera.BackgroundColor));
        Raylib.BeginMode3D(RaylibSpace.ToCamera3D(camera));
        LoadProjection(camera);
        BindShadows(shadows);
        DrawOpaque(camera);
        DrawSprites(camera);
        DrawShadows(camera);
        DrawTransparent();
        DrawParticles(camera);
        UnbindShadows();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        foreach (var (upload, _) in uploads.Values)
        {
            upload?.Dispose();
        }

        uploads.Clear();
        batch.Dispose();
        shadowMap?.Dispose();
        ReleaseBakedGround();
        spriteShader.Dispose();
        shader.Dispose();
    }

    /// <summary>
    /// Every level builds its layout anew, with meshes of its own, so uploads kept for good grow with every
    /// level played. A mesh undrawn for <see cref="UnusedUploadFrames"/> frames is let go; should it show
    /// again, it is uploaded again.
    /// </summary>
    private void ReleaseUnused()
    {
        if (frame % UnusedUploadFrames != 0)
        {
            return;
        }

        unused.Clear();
        foreach (var (mesh, (_, lastUsed)) in uploads)
        {
            if (frame - lastUsed >= UnusedUploadFrames)
            {
                unused.Add(mesh);
            }
        }

        foreach (var mesh in unused)
        {
            uploads[mesh].Upload?.Dispose();
            uploads.Remove(mesh);
        }

        unused.Clear();
    }

    private Camera? FindCamera()
    {
        if (engine.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>() is { IsActiveAndEnabled: true } tagged)
        {
            return tagged;
        }

        foreach (var obj in engine.EnumerateActive())
        {
            foreach (var component in obj.Components)
            {
                if (component is Camera { IsActiveAndEnabled: true } camera)
                {
                    return camera;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Raylib's own orthographic projection has fixed clip planes; the camera's are used instead. A
    /// shake slides the visible window the other way, so the image moves by the shake's pixels.
    /// </summary>
    private void LoadProjection(Camera camera)
    {
        var top = (double)RaylibSpace.HalfHeight(camera);
        var right = top * camera.Aspect;
        var (near, far) = RaylibSpace.ClipPlanes(camera);
        var shake = engine.Vibration.OffsetFor(engine.Screen.Height);
        var unitsPerPixel = 2 * top / engine.Screen.Height;
        var (dx, dy) = (shake.X * unitsPerPixel, shake.Y * unitsPerPixel);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(-right - dx, right - dx, -top - dy, top - dy, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void SetLight()
    {
        DirectionalLight? light = null;
        foreach (var obj in engine.EnumerateActive())
        {
            light = obj.GetComponent<DirectionalLight>();
            if (light is { IsActiveAndEnabled: true })
            {
                break;
            }

            light = null;
        }

        sunDirection = light?.Direction;
        if (light == null)
        {
            // No sun in the scene: ambient light only, so shapes still read.
            shader.SetLight(-Vector3.UnitY, Vector3.Zero, AmbientWithoutSun);
            (sunLight, ambientLight, lightShade) = (Vector3.Zero, AmbientWithoutSun, Vector2.Zero);
            return;
        }

        var direction = RaylibSpace.FromWorld(light.Direction);
        var intensity = float.IsFinite(light.Intensity) ? Math.Max(0f, light.Intensity) : 0f;
        (sunLight, ambientLight, lightShade) = (Rgb(light.Color) * intensity, Rgb(light.Ambient), new Vector2(Fraction(light.Vignette), Fraction(light.ContactShade)));
        shader.SetLight(Vector3.Normalize(direction), Rgb(light.Color) * intensity, Rgb(light.Ambient), Fraction(light.Vignette), Fraction(light.ContactShade));
    }

    private void CollectRenderers()
    {
        renderers.Clear();
        sprites.Clear();
        particleSystems.Clear();
        poses.Clear();
        foreach (var obj in engine.EnumerateActive())
        {
            foreach (var component in obj.Components)
            {
                switch (component)
                {
                    case MeshRenderer { IsActiveAndEnabled: true } renderer:
                        renderers.Add(renderer);
                        break;
                    case SpriteRenderer { IsActiveAndEnabled: true } sprite:
                        sprites.Add(sprite);
                        break;
                    case ParticleSystem { IsActiveAndEnabled: true, Particles.Count: > 0 } system:
                        particleSystems.Add(system);
                        break;
                    case DrawPose { IsActiveAndEnabled: true } pose when !pose.Local.IsIdentity:
                        poses[obj] = pose.Local;
                        break;
                }
            }
        }
    }

    /// <summary>Where a transform is drawn: its own matrix, through the pose of the nearest posed object at or above it.</summary>
    private Matrix4x4 Drawn(Scene.Transform transform)
    {
        var world = transform.LocalToWorldMatrix;
        if (poses.Count == 0)
        {
            return world;
        }

        for (var t = transform; t != null; t = t.Parent)
        {
            if (poses.TryGetValue(t.GameObject, out var pose) && Matrix4x4.Invert(t.LocalToWorldMatrix, out var inverse))
            {
                var posed = t.LocalToWorldMatrix;
                return world * inverse * pose * posed;
            }
        }

        return world;
    }

    private static float Fraction(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
