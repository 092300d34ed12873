using Rollbeat.Music.Meter;

namespace Rollbeat.Music.Synth;

/// <summary>
/// Brings a stereo mix to the loudness of streamed music: gentle bus compression, a look-ahead limiter that keeps
/// every sample under the ceiling, a fade over the last bar, and a level found by measuring the loudness the gains
/// will give (gated, as the loudness standard reads it) until it sits on the target. Last, the song is measured and
/// trimmed onto the target, as far as the true-peak ceiling lets it rise.
/// Gains are worked out per block of frames and glided between blocks, so the per-sample work is one multiply.
/// </summary>
internal static class MasterBus
{
    public const double TargetLoudness = -14;
    public const double TruePeakCeiling = -1.05;

    private const int Block = 64;
    private const float Ceiling = 0.87f;
    private const double Threshold = -16;
    private const double Ratio = 1.6;
    private const double CompressorAttack = 0.01;
    private const double CompressorRelease = 0.25;
    private const double LimiterRelease = 0.08;
    private const int LevelRounds = 4;

    /// <summary>The most the limiter's gain may fall over one block, looking ahead to a peak.</summary>
    private const double LimiterAttackStep = 0.2;

    public static void Master(Memory<float> samples, int channels, int sampleRate, int fadeFrames)
    {
        int frames = samples.Length / channels;
        int blocks = (frames + Block - 1) / Block;
        // the limiter holds the crests between samples under its ceiling too
        var peak = TruePeakMeter.BlockPeaks(samples, channels, Block);
        var energy = new double[blocks];
        Parallel.For(0, (blocks + 255) / 256, group =>
        {
            for (int block = group * 256; block < Math.Min(blocks, (group + 1) * 256); block++)
            {
                double sum = 0;
                foreach (float value in BlockSamples(samples, channels, block))
                {
                    sum += value * value;
                }
                energy[block] = sum;
            }
        });
        var profile = LoudnessProfile.Measure(samples, channels, sampleRate);
        double measured = profile.Integrated();
        double level = double.IsFinite(measured) ? Math.Pow(10, (TargetLoudness - measured) / 20) : 1;
        float[] gains = [];
        for (int round = 0; round < LevelRounds; round++)
        {
            gains = Gains(energy, peak, channels, sampleRate, frames, fadeFrames, level);
            double predicted = profile.Scaled(PowerFactors(gains, profile.Blocks, LoudnessProfile.BlockFrames(sampleRate))).Integrated();
            if (!double.IsFinite(predicted))
            {
                break;
            }
            level *= Math.Pow(10, (TargetLoudness - predicted) / 20);
        }
        Apply(samples, channels, gains, 1);

        // the prediction misses what the gains do inside a block, so the last step measures and trims
        double loudness = LoudnessProfile.Measure(samples, channels, sampleRate).Integrated();
        double truePeak = TruePeakMeter.Measure(samples, channels);
        double trim = double.IsFinite(loudness) ? Math.Pow(10, (TargetLoudness - loudness) / 20) : 1;
        if (truePeak > 0)
        {
            trim = Math.Min(trim, Math.Pow(10, TruePeakCeiling / 20) / truePeak);
        }
        Apply(samples, channels, null, (float)trim);
    }

    private static float[] Gains(double[] energy, float[] peak, int channels, int sampleRate, int frames, int fadeFrames, double level)
    {
        var gains = CompressedGains(energy, channels, sampleRate, level);
        Limit(gains, peak, sampleRate);
        for (int boundary = 0; boundary < gains.Length; boundary++)
        {
            int framesLeft = frames - boundary * Block;
            gains[boundary] *= (float)Math.Clamp((double)framesLeft / fadeFrames, 0, 1);
        }
        return gains;
    }

    /// <summary>The mean squared gain over each loudness block: what the gains do to its power.</summary>
    private static double[] PowerFactors(float[] gains, int loudnessBlocks, int loudnessBlockFrames)
    {
        var factors = new double[loudnessBlocks];
        for (int block = 0; block < loudnessBlocks; block++)
        {
            int first = block * loudnessBlockFrames / Block;
            int last = Math.Min(gains.Length - 1, (block + 1) * loudnessBlockFrames / Block);
            double sum = 0;
            for (int boundary = first; boundary <= last; boundary++)
            {
                sum += (double)gains[boundary] * gains[boundary];
            }
            factors[block] = sum / Math.Max(1, last - first + 1);
        }
        return factors;
    }

    /// <summary>Multiplies the samples by the gains glided between block boundaries, or by one gain when there are none.</summary>
    private static void Apply(Memory<float> samples, int channels, float[]? gains, float scale)
    {
        int frames = samples.Length / channels;
        int blocks = (frames + Block - 1) / Block;
        Parallel.For(0, (blocks + 255) / 256, group =>
        {
            for (int block = group * 256; block < Math.Min(blocks, (group + 1) * 256); block++)
            {
                var span = BlockSamples(samples, channels, block);
                float gain = gains is null ? scale : gains[block] * scale;
                float step = gains is null ? 0 : (gains[block + 1] - gains[block]) * scale / Block;
                for (int frame = 0; frame < span.Length / channels; frame++)
                {
                    float frameGain = gain + step * frame;
                    for (int channel = 0; channel < channels; channel++)
                    {
                        int i = frame * channels + channel;
                        span[i] = Math.Clamp(span[i] * frameGain, -1f, 1f);
                    }
                }
            }
        });
    }

    private static Span<float> BlockSamples(Memory<float> samples, int channels, int block)
    {
        int first = block * Block * channels;
        return samples.Span.Slice(first, Math.Min(Block * channels, samples.Length - first));
    }

    /// <summary>The gain at each block boundary from the level and the compressor.</summary>
    private static float[] CompressedGains(double[] energy, int channels, int sampleRate, double level)
    {
        double attack = Math.Exp(-Block / (CompressorAttack * sampleRate));
        double release = Math.Exp(-Block / (CompressorRelease * sampleRate));
        var gains = new float[energy.Length + 1];
        double follower = 0;
        gains[0] = (float)level;
        for (int block = 0; block < energy.Length; block++)
        {
            double blockRms = Math.Sqrt(energy[block] / (Block * channels)) * level;
            double coefficient = blockRms > follower ? attack : release;
            follower = coefficient * follower + (1 - coefficient) * blockRms;
            double decibels = 20 * Math.Log10(Math.Max(follower, 1e-9));
            double reduction = decibels > Threshold ? (decibels - Threshold) * (1 - 1 / Ratio) : 0;
            gains[block + 1] = (float)(level * Math.Pow(10, -reduction / 20));
        }
        return gains;
    }

    /// <summary>
    /// Lowers the boundary gains so that no sample of a block passes the ceiling: a gain glided
    /// between two boundaries that both respect the block's peak respects it throughout.
    /// </summary>
    private static void Limit(float[] gains, float[] peak, int sampleRate)
    {
        int boundaries = gains.Length;
        var reduction = new double[boundaries];
        for (int boundary = 0; boundary < boundaries; boundary++)
        {
            double allowed = double.MaxValue;
            if (boundary > 0)
            {
                allowed = Math.Min(allowed, Allowed(peak[boundary - 1]));
            }
            if (boundary < peak.Length)
            {
                allowed = Math.Min(allowed, Allowed(peak[boundary]));
            }
            reduction[boundary] = Math.Min(1, allowed / gains[boundary]);
        }
        double recovery = 1 - Math.Exp(-Block / (LimiterRelease * sampleRate));
        for (int boundary = 1; boundary < boundaries; boundary++)
        {
            double previous = reduction[boundary - 1];
            reduction[boundary] = Math.Min(reduction[boundary], previous + (1 - previous) * recovery);
        }
        for (int boundary = boundaries - 2; boundary >= 0; boundary--)
        {
            reduction[boundary] = Math.Min(reduction[boundary], reduction[boundary + 1] + LimiterAttackStep);
        }
        for (int boundary = 0; boundary < boundaries; boundary++)
        {
            gains[boundary] = (float)(gains[boundary] * reduction[boundary]);
        }
    }

    private static double Allowed(float blockPeak) => blockPeak > 0 ? Ceiling / blockPeak : double.MaxValue;
}
