using Sortivo.Platform.Physics;
using Sortivo.Platform.Scene;

namespace Sortivo.Tests.Platform.Physics;

/// <summary>
/// Drives a kinematic belt the way the game does: each step it is put back by one step's travel and then
/// moved forward by it, so it stays in place while its surface moves.
/// </summary>
internal sealed partial class StraightBeltDriver : Component
{
    public float Speed;
    public int Steps;

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        var travel = Transform.Forward * (Speed * Time.FixedDeltaTime);
        var home = body.Position;
        body.Position = home - travel;
        body.MovePosition(home);
        Steps++;
    }
}
