using System.Numerics;
using Rollbeat.Music.Meter;

namespace Rollbeat.SongImport.Beats;

/// <summary>
/// How strongly new sound starts at each moment of a song: the spectral flux of a short-time spectrum, the summed rise
/// of log magnitudes from one frame to the next. Drums, plucks and chord changes all show as peaks.
/// </summary>
public sealed class OnsetEnvelope
{
    /// <summary>The song is listened to at about this rate: enough for drums and attacks, four times less work than CD rate.</summary>
    public const int ListeningRate = 11025;

    public const int WindowSize = 512;
    public const int Hop = 128;

    /// <summary>Log compression: quiet and loud songs give envelopes of the same shape.</summary>
    private const float Compression = 10f;

    private const int FramesPerTask = 512;

    private const double AttackLead = 0.018;

    /// <summary>
    /// The spectrum is summed in bands of equal width on a log scale, so a kick's few low bins weigh as much as a
    /// hi-hat's hundreds of high ones; otherwise the tracker locks onto the hats between the beats.
    /// </summary>
    private const int Bands = 20;

    private const double LowestHz = 40;
    private const double HighestHz = 5000;

    /// <summary>Kicks mark the beat in most songs while hats and chords often push the off-beats, so the low bands count more.</summary>
    private const double KickHz = 150;

    private const float KickWeight = 8;

    /// <summary>
    /// From here up the loudest attacks are the snares and claps, which sit on the beats, while bass lines (as low as a
    /// kick) often push the off-beats. Measured on plain magnitudes, not logs, so the faint upper harmonics of a bass or
    /// pad note do not count as much as a snare.
    /// </summary>
    private const double AccentHz = 1500;

    private OnsetEnvelope(float[] flux, float[] accents, double framesPerSecond, double firstFrameSeconds, double loudness)
    {
        Flux = flux;
        Accents = accents;
        FramesPerSecond = framesPerSecond;
        FirstFrameSeconds = firstFrameSeconds;
        Loudness = loudness;
    }

    /// <summary>One value a frame, 0 or more.</summary>
    public float[] Flux { get; }

    /// <summary>The summed rise of plain magnitudes from <see cref="AccentHz"/> up, frame by frame, 0 or more.</summary>
    public float[] Accents { get; }

    public double FramesPerSecond { get; }

    /// <summary>The song's time that frame 0 stands for.</summary>
    public double FirstFrameSeconds { get; }

    /// <summary>Root mean square of the samples: 0 for a silent file.</summary>
    public double Loudness { get; }

    public int Count => Flux.Length;

    public double TimeOf(double frame) => FirstFrameSeconds + frame / FramesPerSecond;

    public static OnsetEnvelope Compute(float[] mono, int sampleRate)
    {
        int factor = Math.Max(1, (int)Math.Round(sampleRate / (double)ListeningRate));
        double rate = sampleRate / (double)factor;
        var signal = Decimate(mono, factor, out double rms);
        int frames = Math.Max(0, (signal.Length - WindowSize) / Hop + 1);
        var flux = new float[frames];
        var accents = new float[frames];
        if (frames > 1 && rms > 0)
        {
            // the level is taken out first, so the compression treats a quiet master like a loud one
            float gain = (float)(0.1 / rms);
            var window = Hann(WindowSize);
            var bands = BandOf(rate);
            int tasks = (frames + FramesPerTask - 1) / FramesPerTask;
            int firstAccent = (int)Math.Ceiling(AccentHz * WindowSize / rate);
            Parallel.For(0, tasks, task => FluxRun(signal, gain, window, bands, firstAccent, task * FramesPerTask, Math.Min(frames, (task + 1) * FramesPerTask), flux, accents));
        }
        // the flux of frame t is the rise from frame t − 1, so it belongs between the two windows' centres; but in the log
        // spectrum an attack shows as soon as it enters the window's far edge, this long before the centres reach it
        // (measured on clicks)
        double first = (WindowSize / 2.0 - Hop / 2.0) / rate + AttackLead;
        return new OnsetEnvelope(flux, accents, rate / Hop, first, rms);
    }

    private static void FluxRun(float[] signal, float gain, double[] window, int[] bands, int firstAccent, int from, int to, float[] flux, float[] accents)
    {
        int bins = WindowSize / 2 + 1;
        var weights = new float[Bands];
        foreach (int band in bands)
        {
            if (band >= 0)
            {
                weights[band]++;
            }
        }
        for (int b = 0; b < Bands; b++)
        {
            weights[b] = weights[b] == 0 ? 0 : (LowestHz * Math.Pow(HighestHz / LowestHz, (double)b / Bands) < KickHz ? KickWeight : 1) / weights[b];
        }
        var rises = new float[Bands];
        var spectrum = new Complex[WindowSize];
        var previous = new float[bins];
        var current = new float[bins];
        var previousLogs = new float[bins];
        var currentLogs = new float[bins];
        Spectrum(signal, Math.Max(0, from - 1) * Hop, gain, window, spectrum, previous, previousLogs);
        for (int t = from; t < to; t++)
        {
            Spectrum(signal, t * Hop, gain, window, spectrum, current, currentLogs);
            Array.Clear(rises);
            float accent = 0;
            for (int k = 1; k < bins; k++)
            {
                float rise = currentLogs[k] - previousLogs[k];
                if (rise > 0 && bands[k] >= 0)
                {
                    rises[bands[k]] += rise;
                }
                if (k >= firstAccent && bands[k] >= 0)
                {
                    accent += Math.Max(0, current[k] - previous[k]);
                }
            }
            float sum = 0;
            for (int b = 0; b < Bands; b++)
            {
                sum += rises[b] * weights[b];
            }
            flux[t] = t == 0 ? 0 : sum;
            accents[t] = t == 0 ? 0 : accent;
            (previous, current) = (current, previous);
            (previousLogs, currentLogs) = (currentLogs, previousLogs);
        }
    }

    private static void Spectrum(float[] signal, int start, float gain, double[] window, Complex[] spectrum, float[] magnitudes, float[] logs)
    {
        for (int i = 0; i < WindowSize; i++)
        {
            spectrum[i] = new Complex(signal[start + i] * gain * window[i], 0);
        }
        FourierTransform.InPlace(spectrum);
        for (int k = 0; k < magnitudes.Length; k++)
        {
            magnitudes[k] = (float)spectrum[k].Magnitude;
            logs[k] = MathF.Log(1 + Compression * magnitudes[k]);
        }
    }

    /// <summary>The band of each spectrum bin, or −1 for bins outside the bands.</summary>
    private static int[] BandOf(double rate)
    {
        var bands = new int[WindowSize / 2 + 1];
        double ratio = Math.Log(HighestHz / LowestHz);
        for (int k = 0; k < bands.Length; k++)
        {
            double hz = k * rate / WindowSize;
            bands[k] = hz < LowestHz || hz >= HighestHz ? -1 : (int)(Bands * Math.Log(hz / LowestHz) / ratio);
        }
        return bands;
    }

    private static double[] Hann(int size)
    {
        var w = new double[size];
        for (int i = 0; i < size; i++)
        {
            w[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size);
        }
        return w;
    }

    /// <summary>Averages each run of <paramref name="factor"/> samples; also measures the song's loudness.</summary>
    private static float[] Decimate(float[] mono, int factor, out double rms)
    {
        var signal = new float[mono.Length / factor];
        double energy = 0;
        for (int i = 0; i < signal.Length; i++)
        {
            float sum = 0;
            for (int j = 0; j < factor; j++)
            {
                sum += mono[i * factor + j];
            }
            float v = sum / factor;
            signal[i] = v;
            energy += v * v;
        }
        rms = signal.Length == 0 ? 0 : Math.Sqrt(energy / signal.Length);
        return signal;
    }
}
