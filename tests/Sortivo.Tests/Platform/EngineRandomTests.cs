using Sortivo.Platform;

namespace Sortivo.Tests.Platform;

public class EngineRandomTests
{
    private const int Draws = 2000;

    /// <summary>Found by search: a seed whose first float draw lands on the generator's last step.</summary>
    private const int TopStepSeed = 33667322;

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntegerDraws_ReachTheLowerBound_AndStopBelowTheUpper(int min, int max)
    {
        var random = new EngineRandom(7);

        var seen = Enumerable.Range(0, Draws).Select(_ => random.Range(min, max)).ToHashSet();

        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 1)]
    public void IntegerDraws_WithNoRoom_ReturnTheLowerBound(int min, int max) =>
        Assert.Equal(min, new EngineRandom(7).Range(min, max));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1.344348f, 3.150378f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-9.727712f, 3.9859166f)]
    public void FloatDraws_StayWithinBothBounds(float min, float max)
    {
        var random = new EngineRandom(7);
        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(random.Range(min, max), min, max);
        }

        // This seed's first draw is the generator's top step, where rounding must still stay within the upper bound.
        Assert.InRange(new EngineRandom(TopStepSeed).Range(min, max), min, max);
    }

    [Fact]
    public void FloatDraws_ReachTheUpperBound()
    {
        Assert.Equal(3.150378f, new EngineRandom(TopStepSeed).Range(-1.344348f, 3.150378f));
        Assert.Equal(1f, new EngineRandom(TopStepSeed).Value);
    }

    [Fact]
    public void SameSeed_RepeatsTheDraws_AndReseedingStartsThemAgain()
    {
        var first = new EngineRandom(42);
        var second = new EngineRandom(42);
        var drawsOfFirst = Enumerable.Range(0, 20).Select(_ => (first.Range(0, 1000), first.Range(0f, 10f))).ToArray();
        var drawsOfSecond = Enumerable.Range(0, 20).Select(_ => (second.Range(0, 1000), second.Range(0f, 10f))).ToArray();

        second.Reseed(42);
        var afterReseed = Enumerable.Range(0, 20).Select(_ => (second.Range(0, 1000), second.Range(0f, 10f))).ToArray();

        Assert.Equal(drawsOfFirst, drawsOfSecond);
        Assert.Equal(drawsOfFirst, afterReseed);
        Assert.NotEqual(drawsOfFirst, Enumerable.Range(0, 20).Select(_ => (first.Range(0, 1000), first.Range(0f, 10f))).ToArray());
    }
}
