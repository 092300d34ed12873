namespace Rollbeat.Music.Composer;

/// <summary>One bar of tap steps (sixteenths) on the ladder from sparse to dense.</summary>
/// <param name="Syncopated">Whether the bar has gaps of a beat and a half or taps off the beat.</param>
internal sealed record TapRung(int[] Steps, bool Syncopated)
{
    /// <summary>The shortest gap in steps, counting the one into the next bar.</summary>
    public int ShortestGap()
    {
        int shortest = 16 - Steps[^1] + Steps[0];
        for (int i = 1; i < Steps.Length; i++)
        {
            shortest = Math.Min(shortest, Steps[i] - Steps[i - 1]);
        }
        return shortest;
    }
}
