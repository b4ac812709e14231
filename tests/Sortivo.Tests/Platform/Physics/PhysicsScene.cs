using System.Numerics;
using Sortivo.Platform;
using Sortivo.Platform.Physics;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Physics;

/// <summary>The smallest scenes physics tests need: boxes that are static, dynamic or kinematic.</summary>
internal static class PhysicsScene
{
    public const double Frame = 1.0 / 60.0;

    public static Engine NewEngine()
    {
        var engine = TestEngine.Create(new EngineOptions { Seed = 1 });
        return engine;
    }

    /// <summary>A static box sized by its object's scale, as a scaled unit cube would be.</summary>
    public static BoxCollider StaticBox(Engine engine, string name, Vector3 position, Vector3 size)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        return obj.AddComponent<BoxCollider>();
    }

    /// <summary>A body with a box sized by the collider, on an unscaled object.</summary>
    public static Rigidbody Body(Engine engine, string name, Vector3 position, Vector3 size, bool kinematic = false)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    public static void Run(Engine engine, double seconds)
    {
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            engine.Step(Frame);
        }
    }
}
