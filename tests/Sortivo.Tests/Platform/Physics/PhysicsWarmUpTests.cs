using System.Numerics;
using Sortivo.Platform.Physics;

namespace Sortivo.Tests.Platform.Physics;

/// <summary>The throwaway physics scene played on a worker at start-up.</summary>
public sealed class PhysicsWarmUpTests
{
    [Fact]
    public async Task TheThrowawayScene_RunsToItsEnd_WithParcelsLandedOnTheFloorAndTheHull()
    {
        // On a thread of its own, as at start-up: its own engine's shapes must not wait for the warm-up itself.
        var engine = await Task.Run(PhysicsWarmUp.Run).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Empty(engine.Log.Entries);
        var parcels = engine.Roots.Where(o => o.Name.StartsWith("Parcel", StringComparison.Ordinal) && !o.IsDestroyed).ToList();
        Assert.Equal(2, parcels.Count);

        // Landed, so the contact solver ran: resting on the floor (top at 0) or on the hull (top at 1).
        Assert.All(parcels, p => Assert.InRange(p.Transform.Position.Y, 0.3f, 1.7f));
        Assert.All(parcels, p => Assert.True(p.GetComponent<Rigidbody>()!.Velocity.Length() < 1, $"{p.Name} still moves"));
    }

    [Fact]
    public void AGameEnginesFirstShape_WaitsUntilTheWarmUpHasMadeAllOfItsOwn()
    {
        PhysicsWarmUp.Start();
        var engine = PhysicsScene.NewEngine();
        PhysicsScene.Body(engine, "Box", new Vector3(0, 2, 0), Vector3.One);
        engine.Step(1.0 / 60);

        Assert.True(PhysicsWarmUp.Finished);
    }
}
