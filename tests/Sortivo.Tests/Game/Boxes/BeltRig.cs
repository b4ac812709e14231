using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Level;
using Sortivo.Platform;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Scene;
using Sortivo.Scene.World;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Boxes;

/// <summary>
/// A scene with a level controller on "Scripts" and plain belts: a kinematic body, a box collider, a belt
/// material and the carrier with its controller. The level's values are set after the first frame, once
/// the controller's own start-up has run.
/// </summary>
internal sealed class BeltRig
{
    public BeltRig(double frame = TestEngine.Frame)
    {
        Frame = frame;
        Engine = TestEngine.Create();
        var scripts = Engine.CreateObject(SceneTags.Scripts);
        scripts.Tag = SceneTags.Scripts;
        Level = scripts.AddComponent<LevelManager>();
    }

    public Engine Engine { get; }

    public LevelManager Level { get; }

    public double Frame { get; }

    /// <summary>Runs the first frame, then starts the level with these belt speeds.</summary>
    public void Play(bool reversed, params float[] speeds)
    {
        Step(1);
        Level.ConveyorSpeed = [.. speeds];
        Level.isReversed = reversed;
        // Keeps a controller that tests for the end of a level from seeing an empty level as won.
        Level.BoxesTotal = 1;
        Level.GameEnabled = true;
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    public LinearConveyor Straight(int group, bool against = false, float heading = 0, Vector3? size = null, bool instanced = false)
    {
        var obj = Belt("Straight belt", size ?? new Vector3(2, 0.3f, 40), heading);
        var belt = obj.AddComponent<LinearConveyor>();
        belt.instancedMaterial = instanced;
        Controller(obj, group, against);
        return belt;
    }

    /// <summary>A curved belt as a flat square around its pivot, big enough to hold a box anywhere on its arc.</summary>
    public RadialConveyor Curved(int group, bool against = false, float radius = 2)
    {
        var obj = Belt("Curved belt", new Vector3(6, 0.3f, 6), 0);
        var belt = obj.AddComponent<RadialConveyor>();
        belt.radius = radius;
        Controller(obj, group, against);
        return belt;
    }

    public Roller Roller(int group, bool against = false)
    {
        var obj = Engine.CreateObject("Roller");
        var collider = obj.AddComponent<MeshCollider>();
        collider.Mesh = SceneMeshes.Cylinder(0.125f, 2);
        collider.Friction = 1;
        obj.AddComponent<Rigidbody>();
        var roller = obj.AddComponent<Roller>();
        Controller(obj, group, against);
        return roller;
    }

    public Rigidbody Box(Vector3 position, float size = 0.6f)
    {
        var obj = Engine.CreateObject("Box");
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        return obj.AddComponent<Rigidbody>();
    }

    private GameObject Belt(string name, Vector3 size, float heading)
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.EulerAngles = new Vector3(0, heading, 0);
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Friction = 1;
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<MeshRenderer>().SharedMaterials = [new Material("Belt", new Color(0.3f, 0.3f, 0.3f), MaterialShader.Belt)];
        return obj;
    }

    private static void Controller(GameObject obj, int group, bool against)
    {
        var controller = obj.AddComponent<ConveyorMatManager>();
        controller.Group = group;
        controller.isThisReversed = against;
    }
}
