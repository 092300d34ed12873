namespace Rollbeat.Music.Synth;

/// <summary>
/// The song's mastering, run as it plays: a cut under 25 Hz, the song's own level, a gentle bus compressor and a
/// look-ahead limiter that holds the true peak (between the samples as well as on them) under its ceiling. Its output
/// runs <see cref="Latency"/> frames behind its input.
/// </summary>
internal sealed class MasterChain
{
    /// <summary>The ceiling the limiter holds the true peak under, in dBTP, a little below what a streaming service asks.</summary>
    public const double Ceiling = -1.35;

    /// <summary>The integrated loudness every song is brought to, in LUFS, as streamed music plays.</summary>
    public const double TargetLoudness = -14;

    private const int LookAhead = 128;
    private const int Reach = 8;
    private const int Phases = 4;
    private const int CompressorBlock = 16;
    private const float Threshold = -18;
    private const float Ratio = 1.6f;

    /// <summary>The interpolators for the points a quarter, a half and three quarters of the way to the next sample.</summary>
    private static readonly float[][] Interpolators = Design();

    private readonly float level;
    private readonly float ceiling;
    private readonly float energyFactor;
    private readonly float attackFactor;
    private readonly float releaseFactor;
    private readonly float recovery;
    // each sample is kept twice, Reach · 2 apart, so that the last 2 · Reach samples always lie in one run
    private readonly float[] historyLeft = new float[4 * Reach];
    private readonly float[] historyRight = new float[4 * Reach];
    private readonly float[] held = new float[LookAhead];
    private readonly int[] minimumFrames = new int[LookAhead];
    private readonly float[] minimumGains = new float[LookAhead];
    private readonly float[] delayLeft = new float[LookAhead - 1];
    private readonly float[] delayRight = new float[LookAhead - 1];
    private StateVariableFilter cutLeft;
    private StateVariableFilter cutRight;
    private int historyPosition;
    private int windowPosition;
    private int frame;
    private int minimumFirst;
    private int minimumCount;
    private int delayPosition;
    private float lastInterval;
    private float lastHeld = 1;
    private double heldSum = LookAhead;
    private float energy;
    private float reduction;
    private float compressorGain = 1;
    private int compressorCount;

    /// <param name="levelDecibels">The song's own level, found when it was composed, that brings it to the target loudness.</param>
    public MasterChain(double levelDecibels, int sampleRate)
    {
        level = (float)Math.Pow(10, levelDecibels / 20);
        ceiling = (float)Math.Pow(10, Ceiling / 20);
        cutLeft.Tune(25, 0.7071f, sampleRate);
        cutRight.Match(cutLeft);
        energyFactor = MathF.Exp(-1 / (0.005f * sampleRate));
        attackFactor = MathF.Exp(-CompressorBlock / (0.015f * sampleRate));
        releaseFactor = MathF.Exp(-CompressorBlock / (0.25f * sampleRate));
        recovery = 1 - MathF.Exp(-1 / (0.08f * sampleRate));
        Array.Fill(held, 1f);
    }

    public static int Latency => LookAhead - 1 + Reach;

    /// <summary>Masters the frames in place.</summary>
    public void Process(Span<float> left, Span<float> right)
    {
        for (int i = 0; i < left.Length; i++)
        {
            float l = cutLeft.High(left[i]) * level;
            float r = cutRight.High(right[i]) * level;
            energy = energyFactor * energy + (1 - energyFactor) * 0.5f * (l * l + r * r);
            if (compressorCount++ % CompressorBlock == 0)
            {
                Compress();
            }
            l *= compressorGain;
            r *= compressorGain;
            Limit(ref l, ref r);
            left[i] = l;
            right[i] = r;
        }
    }

    private void Compress()
    {
        float decibels = 10 * MathF.Log10(energy + 1e-12f);
        float target = decibels > Threshold ? (decibels - Threshold) * (1 - 1 / Ratio) : 0;
        float factor = target > reduction ? attackFactor : releaseFactor;
        reduction = target + (reduction - target) * factor;
        compressorGain = MathF.Pow(10, -reduction / 20);
    }

    /// <summary>Takes the next frame in and gives back the one <see cref="Latency"/> frames earlier, limited.</summary>
    private void Limit(ref float l, ref float r)
    {
        historyPosition = (historyPosition + 1) % (2 * Reach);
        historyLeft[historyPosition] = l;
        historyLeft[historyPosition + 2 * Reach] = l;
        historyRight[historyPosition] = r;
        historyRight[historyPosition + 2 * Reach] = r;
        var left = historyLeft.AsSpan(historyPosition + 1, 2 * Reach);
        var right = historyRight.AsSpan(historyPosition + 1, 2 * Reach);
        // the frame Reach behind the newest has the interpolators' reach of neighbours on both sides
        float sampleLeft = left[Reach - 1];
        float sampleRight = right[Reach - 1];
        float sample = Math.Max(Math.Abs(sampleLeft), Math.Abs(sampleRight));
        float interval = Math.Max(IntervalPeak(left), IntervalPeak(right));
        float peak = Math.Max(sample, Math.Max(interval, lastInterval));
        lastInterval = interval;
        float lowest = SlidingMinimum(peak > ceiling ? ceiling / peak : 1);
        // the gain never rises faster than the release allows, and never above what the window needs
        float now = Math.Min(lowest, lastHeld + (1 - lastHeld) * recovery);
        lastHeld = now;
        heldSum += now - held[windowPosition];
        held[windowPosition] = now;
        windowPosition = (windowPosition + 1) % LookAhead;
        // the mean over the window ramps down ahead of every peak and is never above the gain any frame in it needs
        float gainNow = (float)(heldSum / LookAhead);
        int delayed = delayPosition;
        float outLeft = delayLeft[delayed] * gainNow;
        float outRight = delayRight[delayed] * gainNow;
        delayLeft[delayed] = sampleLeft;
        delayRight[delayed] = sampleRight;
        delayPosition = (delayPosition + 1) % (LookAhead - 1);
        l = outLeft;
        r = outRight;
    }

    /// <summary>The least gain any of the last <see cref="LookAhead"/> frames needs, kept as a rising run of candidates.</summary>
    private float SlidingMinimum(float gain)
    {
        while (minimumCount > 0 && minimumGains[(minimumFirst + minimumCount - 1) % LookAhead] >= gain)
        {
            minimumCount--;
        }
        int slot = (minimumFirst + minimumCount) % LookAhead;
        minimumGains[slot] = gain;
        minimumFrames[slot] = frame;
        minimumCount++;
        if (minimumFrames[minimumFirst] <= frame - LookAhead)
        {
            minimumFirst = (minimumFirst + 1) % LookAhead;
            minimumCount--;
        }
        frame++;
        return minimumGains[minimumFirst];
    }

    /// <summary>The largest magnitude between the frame Reach behind the newest and the one after it; the run holds the last 2 · Reach samples, oldest first.</summary>
    private static float IntervalPeak(ReadOnlySpan<float> run)
    {
        float peak = 0;
        foreach (var taps in Interpolators)
        {
            float sum = 0;
            for (int j = 0; j < taps.Length; j++)
            {
                sum += taps[j] * run[j];
            }
            peak = Math.Max(peak, Math.Abs(sum));
        }
        return peak;
    }

    /// <summary>Windowed sincs for the points between the frame Reach behind the newest and the next.</summary>
    private static float[][] Design()
    {
        var phases = new float[Phases - 1][];
        for (int p = 1; p < Phases; p++)
        {
            var taps = new float[2 * Reach];
            double fraction = (double)p / Phases;
            for (int j = 0; j < taps.Length; j++)
            {
                // tap j sits on the frame (j − Reach + 1) after the interval's start
                double distance = fraction - (j - Reach + 1);
                double sinc = Math.Abs(distance) < 1e-12 ? 1 : Math.Sin(Math.PI * distance) / (Math.PI * distance);
                double window = 0.5 * (1 + Math.Cos(Math.PI * distance / (Reach + 0.5)));
                taps[j] = (float)(sinc * window);
            }
            phases[p - 1] = taps;
        }
        return phases;
    }
}
