using System.Numerics;

namespace Rollbeat.Music.Meter;

/// <summary>
/// The highest level a signal reaches between its samples as well as on them: the samples are oversampled four times
/// through a windowed-sinc interpolator, and the largest magnitude of any channel is the true peak.
/// </summary>
public static class TruePeakMeter
{
    private const int Factor = 4;
    private const int TapsPerPhase = 12;
    private const int FramesPerTask = 32768;

    /// <summary>How far above its neighbouring samples a crest can rise, for music and for test tones alike.</summary>
    private const float Overshoot = 1.5f;

    /// <summary>The interpolator for each phase between two samples, taps reversed so they run forward with the signal.</summary>
    private static readonly float[][] Phases = Design();

    /// <summary>The true peak as a linear magnitude (1 is full scale).</summary>
    public static double Measure(ReadOnlyMemory<float> interleaved, int channels) =>
        BlockPeaks(interleaved, channels, FramesPerTask).DefaultIfEmpty(0).Max();

    /// <summary>The true peak of each block of <paramref name="blockFrames"/> frames, over every channel.</summary>
    public static float[] BlockPeaks(ReadOnlyMemory<float> interleaved, int channels, int blockFrames)
    {
        int frames = interleaved.Length / channels;
        int blocks = (frames + blockFrames - 1) / blockFrames;
        int blocksPerTask = Math.Max(1, FramesPerTask / blockFrames);
        int tasks = (blocks + blocksPerTask - 1) / blocksPerTask;
        var peaks = new float[blocks * channels];
        int reach = TapsPerPhase / 2;
        // one working copy per worker rather than per job: a song's jobs would leave tens of megabytes behind
        Parallel.For(0, tasks * channels, () => new float[(blocksPerTask * blockFrames) + (2 * reach)], (job, _, mono) =>
        {
            int channel = job % channels;
            int firstBlock = job / channels * blocksPerTask;
            int lastBlock = Math.Min(blocks, firstBlock + blocksPerTask);
            Peaks(interleaved.Span, channels, channel, firstBlock, lastBlock, blockFrames, peaks, mono);
            return mono;
        }, _ => { });
        var result = new float[blocks];
        for (int block = 0; block < blocks; block++)
        {
            for (int channel = 0; channel < channels; channel++)
            {
                result[block] = MathF.Max(result[block], peaks[block * channels + channel]);
            }
        }
        return result;
    }

    public static double Decibels(double magnitude) => magnitude > 0 ? 20 * Math.Log10(magnitude) : double.NegativeInfinity;

    private static void Peaks(ReadOnlySpan<float> interleaved, int channels, int channel, int firstBlock, int lastBlock, int blockFrames, float[] peaks, float[] working)
    {
        int frames = interleaved.Length / channels;
        int first = firstBlock * blockFrames;
        int last = Math.Min(frames, lastBlock * blockFrames);
        // the channel's samples with the interpolator's reach on either side, zeros past the ends
        int reach = TapsPerPhase / 2;
        var mono = working.AsSpan(0, last - first + 2 * reach);
        for (int i = 0; i < mono.Length; i++)
        {
            int frame = first - reach + i;
            mono[i] = frame >= 0 && frame < frames ? interleaved[frame * channels + channel] : 0;
        }
        for (int block = firstBlock; block < lastBlock; block++)
        {
            int from = reach + (block - firstBlock) * blockFrames;
            int to = Math.Min(mono.Length - reach, from + blockFrames);
            float peak = 0;
            for (int i = from; i < to; i++)
            {
                peak = MathF.Max(peak, MathF.Abs(mono[i]));
            }
            // a crest between two samples rises beside a sample that is itself a crest, and never more than
            // Overshoot above it; elsewhere the samples already hold the peak
            float worthLooking = peak / Overshoot;
            for (int i = from; i < to; i++)
            {
                float level = MathF.Abs(mono[i]);
                if (level < worthLooking || level < MathF.Abs(mono[i - 1]) || level < MathF.Abs(mono[i + 1]))
                {
                    continue;
                }
                for (int start = i - 1; start <= i; start++)
                {
                    var window = mono.Slice(start - reach + 1, TapsPerPhase);
                    foreach (var phase in Phases)
                    {
                        peak = MathF.Max(peak, MathF.Abs(Dot(window, phase)));
                    }
                }
            }
            peaks[block * channels + channel] = peak;
        }
    }

    private static float Dot(ReadOnlySpan<float> a, float[] b)
    {
        int lanes = Vector<float>.Count;
        var sum = Vector<float>.Zero;
        int i = 0;
        for (; i + lanes <= a.Length; i += lanes)
        {
            sum += new Vector<float>(a[i..]) * new Vector<float>(b, i);
        }
        float total = Vector.Sum(sum);
        for (; i < a.Length; i++)
        {
            total += a[i] * b[i];
        }
        return total;
    }

    /// <summary>
    /// Phase p (1 to 3) of the point p/4 of the way from sample n to n + 1 weighs samples n − 5 to n + 6 by a sinc
    /// under a Hann window.
    /// </summary>
    private static float[][] Design()
    {
        var phases = new float[Factor - 1][];
        int reach = TapsPerPhase / 2;
        for (int p = 1; p < Factor; p++)
        {
            var taps = new float[TapsPerPhase];
            for (int k = 0; k < TapsPerPhase; k++)
            {
                double distance = k - (reach - 1) - (double)p / Factor;
                double sinc = Math.Sin(Math.PI * distance) / (Math.PI * distance);
                double hann = 0.5 + 0.5 * Math.Cos(Math.PI * distance / (reach + 0.5));
                taps[k] = (float)(sinc * hann);
            }
            phases[p - 1] = taps;
        }
        return phases;
    }
}
