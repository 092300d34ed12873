using System.Numerics;
using System.Runtime.InteropServices;

namespace Rollbeat.Music.Stretch;

/// <summary>
/// Plays a recording slower (or faster) without changing its pitch (WSOLA): the output is laid from short windowed
/// grains of the input, each taken near where the stretched clock says and nudged to the offset at which it best
/// continues the grain before it, so that the waveform's periods line up across every joint. The channels share one choice of grains,
/// so the stereo picture holds. What sounds at input time t sounds at output time t / speed.
/// </summary>
public static class TimeStretch
{
    private const double GrainSeconds = 0.025;
    private const double ToleranceSeconds = 0.010;

    /// <summary>The fastest a stretch plays: a grain's input hop reaches a whole grain, so no input is skipped unheard.</summary>
    public const double MostSpeed = 2;

    // grains are chosen in runs on every core; each run first follows a few grains before its own to settle
    private const int RunGrains = 256;
    private const int SettleGrains = 8;

    public static int OutputFrames(int frames, double speed) => (int)Math.Round(frames / speed);

    /// <summary>Interleaved <paramref name="input"/> at <paramref name="speed"/> (below 1 slows it, up to 2 quickens it) into <paramref name="output"/>, which holds <see cref="OutputFrames"/> frames.</summary>
    public static void Stretch(ReadOnlyMemory<float> input, int channels, int sampleRate, double speed, Memory<float> output)
    {
        if (speed is <= 0 or > MostSpeed || !double.IsFinite(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, $"A stretch plays a song at more than 0 and at most {MostSpeed} times its speed.");
        }
        int frames = input.Length / channels;
        int outFrames = output.Length / channels;
        if (speed == 1)
        {
            input.Span[..Math.Min(input.Length, output.Length)].CopyTo(output.Span);
            return;
        }
        var plan = new GrainPlan(input, channels, sampleRate, speed, frames);
        int grains = outFrames / plan.Hop + 2;
        var starts = new int[grains];
        int runs = (grains + RunGrains - 1) / RunGrains;
        Parallel.For(0, runs, run => plan.Choose(starts, run * RunGrains, Math.Min(grains, (run + 1) * RunGrains)));
        int chunkFrames = plan.Hop * RunGrains;
        int chunks = (outFrames + chunkFrames - 1) / chunkFrames;
        Parallel.For(0, chunks, chunk => plan.Lay(starts, output, chunk * chunkFrames, Math.Min(outFrames, (chunk + 1) * chunkFrames)));
    }

    /// <summary>The grains' sizes and the signals their offsets are chosen on: the channels' mean, and a coarse copy of it.</summary>
    private sealed class GrainPlan
    {
        private readonly ReadOnlyMemory<float> input;
        private readonly int channels;
        private readonly int frames;
        private readonly double analysisHop;
        private readonly int length;
        private readonly int tolerance;
        private readonly int decimation;
        private readonly int pad;
        private readonly float[] window;
        private readonly float[] mono;
        private readonly float[] coarse;

        public GrainPlan(ReadOnlyMemory<float> input, int channels, int sampleRate, double speed, int frames)
        {
            this.input = input;
            this.channels = channels;
            this.frames = frames;
            Hop = Math.Max(16, (int)Math.Round(GrainSeconds * sampleRate / 2));
            length = 2 * Hop;
            analysisHop = Hop * speed;
            decimation = sampleRate >= 32000 ? 4 : sampleRate >= 16000 ? 2 : 1;
            tolerance = Math.Max(decimation, (int)Math.Round(ToleranceSeconds * sampleRate) / decimation * decimation);
            pad = length + tolerance + decimation;
            window = new float[length];
            for (int n = 0; n < length; n++)
            {
                // a periodic Hann window: grains half a grain apart add up to exactly one
                window[n] = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * n / length));
            }
            mono = Mono(input.Span, channels, frames, pad);
            coarse = new float[(mono.Length / decimation) + 1];
            for (int i = 0; i < coarse.Length; i++)
            {
                float sum = 0;
                for (int j = 0; j < decimation && (i * decimation) + j < mono.Length; j++)
                {
                    sum += mono[(i * decimation) + j];
                }
                coarse[i] = sum / decimation;
            }
        }

        /// <summary>Output frames from one grain's centre to the next; half a grain.</summary>
        public int Hop { get; }

        private static float[] Mono(ReadOnlySpan<float> input, int channels, int frames, int pad)
        {
            var mono = new float[frames + (2 * pad)];
            float scale = 1f / channels;
            for (int f = 0; f < frames; f++)
            {
                float sum = 0;
                for (int c = 0; c < channels; c++)
                {
                    sum += input[(f * channels) + c];
                }
                mono[pad + f] = sum * scale;
            }
            return mono;
        }

        /// <summary>Where grain <paramref name="k"/> would start in the input if it were taken exactly where the slowed clock says.</summary>
        private int Nominal(int k) => (int)Math.Round(k * analysisHop) - Hop;

        /// <summary>Chooses the input start of grains <paramref name="from"/> to <paramref name="to"/>, after settling on the grains before them.</summary>
        public void Choose(int[] starts, int from, int to)
        {
            int first = Math.Max(0, from - SettleGrains);
            int previous = Nominal(first);
            for (int k = first; k < to; k++)
            {
                int start = k == 0 ? Nominal(0) : Best(previous + Hop, Nominal(k));
                if (k >= from)
                {
                    starts[k] = start;
                }
                previous = start;
            }
        }

        /// <summary>The start near <paramref name="nominal"/> whose grain best continues the input from <paramref name="follow"/>.</summary>
        private int Best(int follow, int nominal)
        {
            int low = Math.Max(-pad + decimation, nominal - tolerance);
            int high = Math.Min(frames + pad - length - decimation, nominal + tolerance);
            if (high <= low)
            {
                return Math.Clamp(nominal, -Hop, Math.Max(-Hop, frames - Hop));
            }
            follow = Math.Clamp(follow, -pad, frames + pad - length - decimation);
            int coarseLength = length / decimation;
            var template = coarse.AsSpan((follow + pad) / decimation, coarseLength);
            int coarseBest = Search(coarse, template, (low + pad) / decimation, (high + pad) / decimation);
            int around = (coarseBest * decimation) - pad;
            int fineLow = Math.Max(low, around - decimation);
            int fineHigh = Math.Min(high, around + decimation);
            var fineTemplate = mono.AsSpan(follow + pad, length);
            return Search(mono, fineTemplate, fineLow + pad, fineHigh + pad) - pad;
        }

        /// <summary>The offset from <paramref name="low"/> to <paramref name="high"/> of <paramref name="signal"/> with the highest normalised correlation to <paramref name="template"/>.</summary>
        private static int Search(float[] signal, ReadOnlySpan<float> template, int low, int high)
        {
            int n = template.Length;
            double energy = 0;
            for (int i = 0; i < n; i++)
            {
                energy += signal[low + i] * signal[low + i];
            }
            int best = low;
            double bestScore = double.NegativeInfinity;
            for (int offset = low; offset <= high; offset++)
            {
                if (offset > low)
                {
                    float leaving = signal[offset - 1];
                    float entering = signal[offset + n - 1];
                    energy += (entering * entering) - (leaving * leaving);
                }
                double score = Dot(template, signal.AsSpan(offset, n)) / Math.Sqrt(Math.Max(energy, 0) + 1e-9);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = offset;
                }
            }
            return best;
        }

        private static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
        {
            var va = MemoryMarshal.Cast<float, Vector<float>>(a);
            var vb = MemoryMarshal.Cast<float, Vector<float>>(b);
            var sum = Vector<float>.Zero;
            for (int i = 0; i < va.Length; i++)
            {
                sum += va[i] * vb[i];
            }
            float total = Vector.Sum(sum);
            for (int i = va.Length * Vector<float>.Count; i < a.Length; i++)
            {
                total += a[i] * b[i];
            }
            return total;
        }

        /// <summary>Adds every grain's part that falls in output frames <paramref name="from"/> to <paramref name="to"/>.</summary>
        public void Lay(int[] starts, Memory<float> output, int from, int to)
        {
            var source = input.Span;
            var target = output.Span;
            target[(from * channels)..(to * channels)].Clear();
            int firstGrain = Math.Max(0, from / Hop);
            int lastGrain = Math.Min(starts.Length - 1, (to / Hop) + 1);
            for (int k = firstGrain; k <= lastGrain; k++)
            {
                int outStart = (k * Hop) - Hop;
                int n0 = Math.Max(0, from - outStart);
                int n1 = Math.Min(length, to - outStart);
                for (int n = n0; n < n1; n++)
                {
                    int at = starts[k] + n;
                    if ((uint)at >= (uint)frames)
                    {
                        continue;
                    }
                    float w = window[n];
                    int o = (outStart + n) * channels;
                    int i = at * channels;
                    for (int c = 0; c < channels; c++)
                    {
                        target[o + c] += w * source[i + c];
                    }
                }
            }
        }
    }
}
