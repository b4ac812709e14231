namespace Sortivo.Boxes;

/// <summary>
/// A straight belt carrying along its forward axis at <see cref="BeltSurface.speed"/> world units per
/// second (when <see cref="distance"/> is 1). It never moves: each physics step it is put back by one
/// step's travel and then moved forward by it, so the physics carries what rests on it.
/// </summary>
public sealed partial class LinearConveyor : BeltSurface
{
    /// <summary>Divides the speed.</summary>
    public float distance = 1;

    private protected override string MissingRenderer => "Linear Conveyor needs to be attached to the belt Object";

    protected override void FixedUpdate()
    {
        if (rb == null)
        {
            return;
        }

        var f = Transform.Forward;
        var d = f * Time.FixedDeltaTime * speed / distance;
        rb.Position -= d;
        rb.MovePosition(rb.Position + d);
    }
}
