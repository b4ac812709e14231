using Sortivo.Platform.Physics;
using Sortivo.Platform.Scene;

namespace Sortivo.Bench;

/// <summary>
/// A kinematic belt driven the game's way (put back by one step's travel, then moved forward by it),
/// reversing now and then so the boxes on it shuttle to and fro and never run off.
/// </summary>
internal sealed partial class ShuttleBelt : Component
{
    public float Speed = 2;
    public float SecondsPerLeg = 1.5f;
    private float legTime;

    protected internal override void FixedUpdate()
    {
        legTime += Time.FixedDeltaTime;
        if (legTime >= SecondsPerLeg)
        {
            legTime = 0;
            Speed = -Speed;
        }

        var body = GetComponent<Rigidbody>()!;
        var home = body.Position;
        body.Position = home - (Transform.Forward * (Speed * Time.FixedDeltaTime));
        body.MovePosition(home);
    }
}
