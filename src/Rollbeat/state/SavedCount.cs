namespace Rollbeat.State;

/// <summary>Arithmetic on saved counts (diamonds, counters): it stops at the largest integer and never goes below 0.</summary>
public static class SavedCount
{
    public static int Add(int value, long amount) => (int)Math.Clamp(value + amount, 0, int.MaxValue);
}
