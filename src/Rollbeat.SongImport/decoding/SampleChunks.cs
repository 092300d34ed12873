namespace Rollbeat.SongImport.Decoding;

/// <summary>A song's length cut into runs that are decoded at the same time, each into its own part of the signal.</summary>
public static class SampleChunks
{
    /// <summary>More runs than cores, so that a core that is busy elsewhere holds up less of the song.</summary>
    private const int RunsPerCore = 2;

    /// <summary>The start of every run, then the end; at least one run, none shorter than <paramref name="shortest"/>.</summary>
    public static long[] Bounds(long length, long shortest)
    {
        long most = Math.Max(1, length / Math.Max(1, shortest));
        int runs = (int)Math.Min(most, Environment.ProcessorCount * RunsPerCore);
        var bounds = new long[runs + 1];
        for (int i = 0; i <= runs; i++)
        {
            bounds[i] = length * i / runs;
        }
        return bounds;
    }
}
