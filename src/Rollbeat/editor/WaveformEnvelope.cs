namespace Rollbeat.Editor;

/// <summary>
/// The song's waveform at one zoom: the lowest and highest sample of each column of a fixed number of seconds, made
/// once and kept, so that drawing a column reads two numbers instead of its samples.
/// </summary>
public sealed class WaveformEnvelope
{
    private readonly float[] low;
    private readonly float[] high;

    public WaveformEnvelope(ReadOnlySpan<float> mono, int sampleRate, double secondsPerColumn)
    {
        SecondsPerColumn = secondsPerColumn;
        int perColumn = Math.Max(1, (int)Math.Round(secondsPerColumn * sampleRate));
        int columns = (mono.Length + perColumn - 1) / perColumn;
        low = new float[columns];
        high = new float[columns];
        for (int c = 0; c < columns; c++)
        {
            var part = mono.Slice(c * perColumn, Math.Min(perColumn, mono.Length - c * perColumn));
            float min = 0, max = 0;
            foreach (float s in part)
            {
                min = Math.Min(min, s);
                max = Math.Max(max, s);
            }
            low[c] = min;
            high[c] = max;
        }
    }

    private WaveformEnvelope(float[] low, float[] high, double secondsPerColumn)
    {
        this.low = low;
        this.high = high;
        SecondsPerColumn = secondsPerColumn;
    }

    /// <summary>The envelope at twice the seconds a column: each column the extremes of two.</summary>
    public WaveformEnvelope Halved()
    {
        int columns = (low.Length + 1) / 2;
        var lows = new float[columns];
        var highs = new float[columns];
        for (int c = 0; c < columns; c++)
        {
            int b = Math.Min(2 * c + 1, low.Length - 1);
            lows[c] = Math.Min(low[2 * c], low[b]);
            highs[c] = Math.Max(high[2 * c], high[b]);
        }
        return new WaveformEnvelope(lows, highs, SecondsPerColumn * 2);
    }

    public double SecondsPerColumn { get; }

    public int Columns => low.Length;

    /// <summary>The lowest and highest sample of the column that holds <paramref name="seconds"/>; silence beyond the song.</summary>
    public (float Low, float High) At(double seconds)
    {
        int c = (int)Math.Floor(seconds / SecondsPerColumn);
        return c >= 0 && c < low.Length ? (low[c], high[c]) : (0, 0);
    }
}
