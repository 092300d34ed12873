namespace Rollbeat.Music.Synth;

/// <summary>A sine looked up by phase in cycles, much cheaper than Math.Sin in the inner loops.</summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    /// <summary>sin(2π·phase) for a phase in [0, 1).</summary>
    public static float At(float phase)
    {
        float position = phase * Size;
        int index = (int)position;
        float fraction = position - index;
        float a = Table[index & (Size - 1)];
        float b = Table[(index + 1) & (Size - 1)];
        return a + (b - a) * fraction;
    }

    /// <summary>sin(2π·phase) for any phase, wrapped first.</summary>
    public static float Wrapped(float phase) => At(phase - MathF.Floor(phase));

    private static float[] Build()
    {
        var table = new float[Size];
        for (int i = 0; i < Size; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        }
        return table;
    }
}
