namespace Engine;

/// <summary>Uniform random numbers in [0, 1], seedable so that a run can be repeated.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int? seed = null) => random = seed.HasValue ? new Random(seed.Value) : new Random();

    public float Value() => (float)random.NextDouble();

    public float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();

    public int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);
}
