using Sortivo.Platform.Hosting;

namespace Sortivo.Tests.Platform.Hosting;

/// <summary>The collections compiled on a worker at start-up, ahead of play.</summary>
public sealed class JitWarmUpTests
{
    [Theory]
    [InlineData(typeof(int), "cannot use System.Int32")]
    [InlineData(typeof(List<>), "cannot use System.Collections.Generic.List`1[T]")]
    [InlineData(typeof(Queue<int>), "cannot use System.Collections.Generic.Queue`1[System.Int32]")]
    public void ATypeItCannotUse_IsOneLineOfFaults_AndTheOthersAreStillCompiled(Type type, string fault)
    {
        var faults = JitWarmUp.Compile([type, typeof(List<int>), typeof(Dictionary<string, int>)]);

        Assert.Contains(fault, Assert.Single(faults), StringComparison.Ordinal);
    }

    [Fact]
    public void EveryTypeTheRunsList_IsUsedWithoutAFault()
    {
        Assert.Empty(JitWarmUp.Compile([.. EngineCollections.Types, .. Sortivo.App.Autoplay.AutoPlayer.Collections]));
    }

    [Fact]
    public void ACollectionCompiledAhead_IsUsedWithoutCompilingOnTheThreadThatUsesIt()
    {
        // Each type only here, so nothing else in the run has compiled its methods. The same use of both:
        // what is left for the compiled one is the use's own code.
        var cold = CompilesOnFirstUse(static () => Fill(new List<Cold>()));
        JitWarmUp.Compile([typeof(List<Ahead>)]);
        var ahead = CompilesOnFirstUse(static () => Fill(new List<Ahead>()));

        Assert.True(cold >= ahead + 5, $"{cold} methods compiled at first use without, {ahead} with");
    }

    [Fact]
    public void DictionariesAndSets_AreCompiledAhead_EvenWithAKeyTheWarmUpCannotMake()
    {
        // A key of a class of the game's own: the warm-up uses a string in its place, which shares its code.
        var cold = CompilesOnFirstUse(static () => Map(new Dictionary<ColdKey, Cold>(), new HashSet<Cold>(), new ColdKey()));
        JitWarmUp.Compile([typeof(Dictionary<AheadKey, Ahead>), typeof(HashSet<Ahead>)]);
        var ahead = CompilesOnFirstUse(static () => Map(new Dictionary<AheadKey, Ahead>(), new HashSet<Ahead>(), new AheadKey()));

        Assert.True(cold >= ahead + 5, $"{cold} methods compiled at first use without, {ahead} with");
    }

    [Fact]
    public void AListOfTuples_HasItsRemoveAllAndItsTuplesConstructorCompiledAhead()
    {
        // What playing a sound does first: make a tuple and prune the list of sounds playing.
        // The lists are made outside the count, so only the calls the warm-up is for are counted.
        var coldList = new List<(ColdItem, double)>();
        var cold = CompilesOnFirstUse(() => Prune(coldList, new ColdItem(1)));
        JitWarmUp.Compile([typeof(List<(AheadItem, double)>)]);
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
