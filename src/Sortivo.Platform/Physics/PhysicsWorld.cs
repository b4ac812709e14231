namespace Sortivo.Platform.Physics;

/// <summary>The engine's physics: rigid bodies and colliders of the live scene, stepped in the frame's physics slot.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;
}
