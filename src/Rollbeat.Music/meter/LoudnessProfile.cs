namespace Rollbeat.Music.Meter;

/// <summary>
/// A signal's loudness as the broadcast loudness standard measures it: K-weighted power in blocks of 100 ms, from
/// which come the gated integrated loudness of the whole or of a stretch, the momentary and short-term loudness, and
/// the loudness range.
/// </summary>
public sealed class LoudnessProfile
{
    /// <summary>Blocks quieter than this take no part in any figure.</summary>
    public const double AbsoluteGate = -70;

    private const double BlockSeconds = 0.1;
    private const int MomentaryBlocks = 4;
    private const int ShortTermBlocks = 30;
    private const int BlocksPerTask = 64;
    private const int RunIn = 8192;

    /// <summary>Mean weighted power of each 100 ms block, summed over the channels.</summary>
    private readonly double[] power;

    private LoudnessProfile(double[] power)
    {
        this.power = power;
    }

    public static LoudnessProfile Measure(ReadOnlyMemory<float> interleaved, int channels, int sampleRate)
    {
        var weighting = new KWeighting(sampleRate);
        int blockFrames = BlockFrames(sampleRate);
        int blocks = interleaved.Length / channels / blockFrames;
        var power = new double[blocks];
        Parallel.For(0, (blocks + BlocksPerTask - 1) / BlocksPerTask, task =>
        {
            int first = task * BlocksPerTask;
            int count = Math.Min(BlocksPerTask, blocks - first);
            weighting.SquaredSums(interleaved.Span, channels, first, count, blockFrames, RunIn, power.AsSpan(first, count));
        });
        for (int block = 0; block < blocks; block++)
        {
            power[block] /= blockFrames;
        }
        return new LoudnessProfile(power);
    }

    /// <summary>The frames in one of the profile's blocks.</summary>
    public static int BlockFrames(int sampleRate) => (int)Math.Round(BlockSeconds * sampleRate);

    public int Blocks => power.Length;

    /// <summary>The seconds covered.</summary>
    public double Seconds => power.Length * BlockSeconds;

    /// <summary>Gated loudness of the whole signal in LUFS, or of the stretch from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    public double Integrated(double from = 0, double to = double.MaxValue)
    {
        var windows = Windows(MomentaryBlocks, from, to);
        return Gated(windows, -10);
    }

    /// <summary>The spread of the short-term loudness in LU: from its 10th to its 95th percentile, the quietest fifth left out.</summary>
    public double Range()
    {
        var levels = Windows(ShortTermBlocks, 0, double.MaxValue)
            .Where(value => Loudness(value) > AbsoluteGate)
            .ToList();
        if (levels.Count == 0)
        {
            return 0;
        }
        double relative = Loudness(levels.Average()) - 20;
        var kept = levels.Select(Loudness).Where(level => level > relative).Order().ToArray();
        if (kept.Length == 0)
        {
            return 0;
        }
        return Percentile(kept, 0.95) - Percentile(kept, 0.10);
    }

    /// <summary>The loudest 400 ms in LUFS.</summary>
    public double MaximumMomentary() => Windows(MomentaryBlocks, 0, double.MaxValue).Select(Loudness).DefaultIfEmpty(double.NegativeInfinity).Max();

    public static double Loudness(double meanPower) => meanPower > 0 ? -0.691 + 10 * Math.Log10(meanPower) : double.NegativeInfinity;

    private static double Gated(IReadOnlyList<double> windows, double relativeGate)
    {
        var loud = windows.Where(value => Loudness(value) > AbsoluteGate).ToList();
        if (loud.Count == 0)
        {
            return double.NegativeInfinity;
        }
        double threshold = Loudness(loud.Average()) + relativeGate;
        var kept = loud.Where(value => Loudness(value) > threshold).ToList();
        return Loudness(kept.Average());
    }

    /// <summary>The mean power of every window of <paramref name="length"/> blocks, a block apart, inside the stretch.</summary>
    private List<double> Windows(int length, double from, double to)
    {
        int first = Math.Max(0, (int)Math.Ceiling(from / BlockSeconds - 1e-9));
        int last = (int)Math.Min(power.Length, Math.Floor(Math.Min(to, Seconds) / BlockSeconds + 1e-9));
        var windows = new List<double>();
        double sum = 0;
        for (int block = first; block < last; block++)
        {
            sum += power[block];
            if (block - first >= length)
            {
                sum -= power[block - length];
            }
            if (block - first >= length - 1)
            {
                windows.Add(sum / length);
            }
        }
        return windows;
    }

    private static double Percentile(double[] sorted, double share)
    {
        double position = share * (sorted.Length - 1);
        int below = (int)Math.Floor(position);
        int above = Math.Min(sorted.Length - 1, below + 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (position - below);
    }
}
