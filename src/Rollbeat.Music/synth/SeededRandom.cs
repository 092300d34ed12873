namespace Rollbeat.Music.Synth;

/// <summary>A small random source of our own, so a seed gives the same song on every runtime.</summary>
internal struct SeededRandom
{
    private ulong state;

    public SeededRandom(ulong seed)
    {
        state = seed;
    }

    public static SeededRandom From(int seed, string salt)
    {
        ulong mixed = (ulong)(uint)seed;
        foreach (char c in salt)
        {
            mixed = (mixed ^ c) * 0x100000001B3UL;
        }
        return new SeededRandom(mixed);
    }

    public ulong NextBits()
    {
        // SplitMix64
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A number in [0, count).</summary>
    public int Next(int count) => (int)(NextDouble() * count);

    public bool Chance(double probability) => NextDouble() < probability;
}
