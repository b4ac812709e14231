using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Rendering;

/// <summary>
/// The game's view in miniature: the main camera (orthographic, size 10, at (0, 15, -5) looking down at
/// the table), a sun, a floor and three lit boxes, red at +x, yellow at -x and green near the middle.
/// </summary>
internal sealed class BoxScene
{
    public BoxScene(EngineOptions? options = null)
    {
        Engine = TestEngine.Create(options ?? new EngineOptions());

        Camera = Engine.AddMainCamera(TestEngine.TablePosition, TestEngine.TableAngles, orthographicSize: 10);

        var sun = Engine.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<DirectionalLight>();

        Floor = AddBox("Floor", new Vector3(0, -0.1f, 0), new Vector3(12, 0.2f, 24), new Color(0.78f, 0.76f, 0.72f));
        RightBox = AddBox("Red", new Vector3(4, 0.6f, 0), new Vector3(1.2f), new Color(0.85f, 0.15f, 0.12f));
        LeftBox = AddBox("Yellow", new Vector3(-4, 0.6f, 2), new Vector3(1.2f), new Color(0.95f, 0.8f, 0.1f));
        MiddleBox = AddBox("Green", new Vector3(0, 0.6f, -3), new Vector3(1.2f), new Color(0.2f, 0.7f, 0.3f));
    }

    public Engine Engine { get; }

    public Camera Camera { get; }

    public GameObject Floor { get; }

    public GameObject RightBox { get; }

    public GameObject LeftBox { get; }

    public GameObject MiddleBox { get; }

    public GameObject AddBox(string name, Vector3 position, Vector3 scale, Color color, MaterialShader shader = MaterialShader.Lit)
    {
        var box = Engine.CreateObject(name);
        box.Transform.Position = position;
        box.Transform.LocalScale = scale;
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, color, shader);
        return box;
    }
}
