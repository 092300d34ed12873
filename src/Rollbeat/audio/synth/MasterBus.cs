namespace Rollbeat.Audio.Synth;

/// <summary>
/// Brings a stereo mix to a steady loudness: level, gentle bus compression, a look-ahead
/// limiter that keeps every sample under the ceiling, and a fade over the last bar.
/// Gains are worked out per block of frames and glided between blocks, so the per-sample
/// work is one multiply and the per-block work can look ahead.
/// </summary>
internal static class MasterBus
{
    private const int Block = 64;
    private const float Ceiling = 0.95f;
    private const double TargetRms = 0.2;
    private const double Threshold = -18;
    private const double Ratio = 2.5;
    private const double MakeUpDecibels = 2;
    private const double CompressorAttack = 0.01;
    private const double CompressorRelease = 0.2;
    private const double LimiterRelease = 0.08;

    /// <summary>The most the limiter's gain may fall over one block, looking ahead to a peak.</summary>
    private const double LimiterAttackStep = 0.2;

    public static void Master(float[] samples, int channels, int sampleRate, int fadeFrames)
    {
        int frames = samples.Length / channels;
        int blocks = (frames + Block - 1) / Block;
        var peak = new float[blocks];
        var energy = new double[blocks];
        Parallel.For(0, (blocks + 255) / 256, group =>
        {
            for (int block = group * 256; block < Math.Min(blocks, (group + 1) * 256); block++)
            {
                var span = BlockSamples(samples, channels, block);
                float max = 0;
                double sum = 0;
                foreach (float value in span)
                {
                    max = Math.Max(max, Math.Abs(value));
                    sum += value * value;
                }
                peak[block] = max;
                energy[block] = sum;
            }
        });

        var gains = CompressedGains(energy, channels, sampleRate, frames);
        Limit(gains, peak, sampleRate);
        for (int boundary = 0; boundary <= blocks; boundary++)
        {
            int framesLeft = frames - boundary * Block;
            gains[boundary] *= (float)Math.Clamp((double)framesLeft / fadeFrames, 0, 1);
        }

        Parallel.For(0, (blocks + 255) / 256, group =>
        {
            for (int block = group * 256; block < Math.Min(blocks, (group + 1) * 256); block++)
            {
                var span = BlockSamples(samples, channels, block);
                float gain = gains[block];
                float step = (gains[block + 1] - gain) / Block;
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

    private static Span<float> BlockSamples(float[] samples, int channels, int block)
    {
        int first = block * Block * channels;
        return samples.AsSpan(first, Math.Min(Block * channels, samples.Length - first));
    }

    /// <summary>The gain at each block boundary from levelling and the compressor.</summary>
    private static float[] CompressedGains(double[] energy, int channels, int sampleRate, int frames)
    {
        double total = 0;
        foreach (double value in energy)
        {
            total += value;
        }
        double rms = Math.Sqrt(total / Math.Max(1, frames * channels));
        double level = rms > 1e-9 ? TargetRms / rms : 1;
        double attack = Math.Exp(-Block / (CompressorAttack * sampleRate));
        double release = Math.Exp(-Block / (CompressorRelease * sampleRate));
        double makeUp = Math.Pow(10, MakeUpDecibels / 20);
        var gains = new float[energy.Length + 1];
        double follower = 0;
        gains[0] = (float)(level * makeUp);
        for (int block = 0; block < energy.Length; block++)
        {
            double blockRms = Math.Sqrt(energy[block] / (Block * channels)) * level;
            double coefficient = blockRms > follower ? attack : release;
            follower = coefficient * follower + (1 - coefficient) * blockRms;
            double decibels = 20 * Math.Log10(Math.Max(follower, 1e-9));
            double reduction = decibels > Threshold ? (decibels - Threshold) * (1 - 1 / Ratio) : 0;
            gains[block + 1] = (float)(level * makeUp * Math.Pow(10, -reduction / 20));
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
