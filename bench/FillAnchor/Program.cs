using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Sortivo.Anchors;

/// <summary>
/// A plain Raylib-cs scene about as busy as a level: every frame a textured quad over the whole window and
/// 40 cubes lit by a simple shader under an orthographic camera like the game's, held to 60 frames a second
/// by Raylib's own limiter. It prints the processor time of the whole process per frame (a software
/// renderer's threads count), from the end of the first frame to the end of the last, as the game's
/// --bench counts it.
/// </summary>
internal static class Program
{
    private const int Cubes = 40;
    private const int Columns = 5;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 normal;
        void main()
        {
            normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            float lit = 0.35 + 0.65 * max(dot(normalize(normal), -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * lit, colDiffuse.a);
        }
        """;

    private static readonly Color[] Colours =
    [
        Color.Red, Color.Orange, Color.Gold, Color.Lime, Color.SkyBlue, Color.Blue, Color.Purple, Color.Pink, Color.Brown, Color.Beige,
    ];

    private static unsafe int Main(string[] args)
    {
        if (AnchorOptions.Parse(args, "fill-anchor") is not { } options)
        {
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(options.Width, options.Height, "Fill anchor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("fill-anchor: no window could be opened (is there a display?)");
            return 1;
        }

        Raylib.SetTargetFPS(60);
        var image = Raylib.GenImageChecked(256, 256, 32, 32, Color.LightGray, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)), ShaderUniformDataType.Vec3);
        var cube = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1.2f, 1.2f, 1.2f));
        cube.Materials[0].Shader = shader;

        // As the game's camera: orthographic, half the view 10 units high, above and behind the field looking down.
        var camera = new Camera3D(new Vector3(0, 15, -5), Vector3.Zero, Vector3.UnitY, 20, CameraProjection.Orthographic);

        var processorAtPlay = TimeSpan.Zero;
        var playStart = 0L;
        var frame = 0;
        while (frame < options.Frames && !Raylib.WindowShouldClose())
        {
            frame++;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < Cubes; i++)
            {
                var at = new Vector3(((i % Columns) - ((Columns - 1) / 2f)) * 2f, 0.6f, ((i / Columns) - 3.5f) * 1.8f);
                Raylib.DrawModelEx(cube, at, Vector3.UnitY, (frame + (i * 9)) % 360, Vector3.One, Colours[i % Colours.Length]);
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (frame == 1)
            {
                processorAtPlay = Environment.CpuUsage.TotalTime;
                playStart = Stopwatch.GetTimestamp();
            }
        }

        var frames = frame - 1;
        var processor = (Environment.CpuUsage.TotalTime - processorAtPlay).TotalMilliseconds / Math.Max(frames, 1);
        var wall = Stopwatch.GetElapsedTime(playStart).TotalMilliseconds / Math.Max(frames, 1);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"fill-anchor: {options.Width}x{options.Height}, frames {frame}: processor time per frame in play {processor:F3} ms, {wall:F3} ms a frame"));

        Raylib.UnloadModel(cube);
        Raylib.UnloadShader(shader);
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }
}
