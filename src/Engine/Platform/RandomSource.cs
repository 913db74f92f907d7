namespace Engine.Platform;

/// <summary>Uniform random numbers from a seeded generator, so a run with the same seed repeats itself.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }
}
