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

    [Fact]
    public void ACollectionCompiledAhead_IsUsedWithoutCompilingOnTheThreadThatUsesIt()
    {
        // Each type only here, so nothing else in the run has compiled its methods. The same use of both:
        // what is left for the compiled one is the use's own code.
        var cold = CompilesOnFirstUse(static () => Fill(new List<Cold>()));
        PhysicsWarmUp.Compile([typeof(List<Ahead>)]);
        var ahead = CompilesOnFirstUse(static () => Fill(new List<Ahead>()));

        Assert.True(cold >= ahead + 5, $"{cold} methods compiled at first use without, {ahead} with");
    }

    [Fact]
    public void DictionariesAndSets_AreCompiledAhead_EvenWithAKeyTheWarmUpCannotMake()
    {
        // A key of a class of the game's own: the warm-up uses a string in its place, which shares its code.
        var cold = CompilesOnFirstUse(static () => Map(new Dictionary<ColdKey, Cold>(), new HashSet<Cold>(), new ColdKey()));
        PhysicsWarmUp.Compile([typeof(Dictionary<AheadKey, Ahead>), typeof(HashSet<Ahead>)]);
        var ahead = CompilesOnFirstUse(static () => Map(new Dictionary<AheadKey, Ahead>(), new HashSet<Ahead>(), new AheadKey()));

        Assert.True(cold >= ahead + 5, $"{cold} methods compiled at first use without, {ahead} with");
    }

    [Fact]
    public void AListOfTuples_HasItsRemoveAllAndItsTuplesConstructorCompiledAhead()
    {
        // What playing a sound does first: make a tuple and prune the list of sounds playing.
        // The lists are made outside the count: making one was compiled ahead before.
        var coldList = new List<(ColdItem, double)>();
        var cold = CompilesOnFirstUse(() => Prune(coldList, new ColdItem(1)));
        PhysicsWarmUp.Compile([typeof(List<(AheadItem, double)>)]);
        var aheadList = new List<(AheadItem, double)>();
        var ahead = CompilesOnFirstUse(() => Prune(aheadList, new AheadItem(1)));

        Assert.True(cold >= ahead + 2, $"{cold} methods compiled at first use without, {ahead} with");
    }

    private static void Prune<T>(List<(T Item, double Until)> list, T item)
        where T : struct
    {
        var entry = (item, 2.0);
        _ = list.RemoveAll(e => e.Until < entry.Item2);
    }

    private static void Map<TKey, TValue>(Dictionary<TKey, TValue> map, HashSet<TValue> set, TKey key)
        where TKey : notnull
        where TValue : struct
    {
        map[key] = default;
        _ = map.TryGetValue(key, out _);
        _ = map.Remove(key);
        _ = set.Add(default);
        _ = set.Contains(default);
        set.Clear();
    }

    private static void Fill<T>(List<T> list)
        where T : struct
    {
        list.Add(default);
        list.Add(default);
        foreach (var _ in list)
        {
        }

        list.RemoveAt(0);
        list.Clear();
    }

    private static long CompilesOnFirstUse(Action use)
    {
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        use();
        return System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    private readonly record struct Cold(int Value);

    private readonly record struct Ahead(int Value);

    private readonly record struct ColdItem(int Value);

    private readonly record struct AheadItem(int Value);

    private sealed class ColdKey;

    private sealed class AheadKey;
}
