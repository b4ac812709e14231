namespace Sortivo.Platform;

/// <summary>
/// The engine's one random generator. Integer draws exclude the upper bound; float draws include both.
/// Unseeded unless the command line asks for a seed.
/// </summary>
public sealed class EngineRandom
{
    private const int FloatSteps = 1 << 24;
    private Random random;

    public EngineRandom() => random = new Random();

    public EngineRandom(int seed) => random = new Random(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max); returns min when max is not above it.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public float Range(float min, float max)
    {
        var t = random.Next(FloatSteps + 1) / (float)FloatSteps;
        var value = min + ((max - min) * t);
        // Rounding can carry the top steps a hair past max; the draw must stay inside both bounds.
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    public float Value => Range(0f, 1f);
}
