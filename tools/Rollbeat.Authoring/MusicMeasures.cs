using System.Numerics;
using Rollbeat.Music.Meter;
using Rollbeat.Music.Synth;
using Rollbeat.SongImport.Beats;

namespace Rollbeat.Authoring;

/// <summary>
/// What a listener hears of a song's production, by one meter for any song, ours or anyone's: where its spectrum
/// sits, how much of it is body, how wide it is, how busy, and how much of it comes back.
/// </summary>
/// <param name="MedianCentroid">The spectral centroid, in hertz, of the median frame: each frequency's median magnitude over the song's frames.</param>
/// <param name="Body">The share of the energy between 60 and 250 Hz.</param>
/// <param name="SideOverMid">The energy of the channels' difference over that of their sum.</param>
/// <param name="OnsetRate">Onsets a second, as the beat tracker picks them.</param>
/// <param name="Repeating">The share of four-bar windows that match an earlier one by at least <see cref="CloseMatch"/>.</param>
/// <param name="MeanBestMatch">The mean, over the windows, of each one's best match with an earlier one.</param>
public sealed record MusicMeasures(double MedianCentroid, double Body, double SideOverMid, double OnsetRate, double Repeating, double MeanBestMatch)
{
    public const double CloseMatch = 0.7;

    private const int Window = 2048;
    private const int BeatWindow = 4096;
    private const int BeatsPerWindow = 16;
    private const int BeatsPerBar = 4;
    private const double SilentFrame = 1e-6;

    public static MusicMeasures Measure(SampleBuffer buffer)
    {
        var mono = Mono(buffer);
        var analysis = BeatAnalyzer.Analyze(mono, buffer.SampleRate);
        var (repeating, meanBest) = Repetition(mono, buffer.SampleRate, analysis.Beats);
        return new MusicMeasures(
            CentroidOfMedianFrame(mono, buffer.SampleRate),
            BandEnergy.Shares(buffer.Samples, buffer.Channels, buffer.SampleRate, [20, 60, 250, 20000])[1],
            SideEnergyOverMid(buffer),
            analysis.Onsets.Count / Math.Max(1e-9, buffer.Seconds),
            repeating,
            meanBest);
    }

    /// <summary>Both channels averaged.</summary>
    internal static float[] Mono(SampleBuffer buffer)
    {
        var mono = new float[buffer.Frames];
        for (int f = 0; f < mono.Length; f++)
        {
            float sum = 0;
            for (int c = 0; c < buffer.Channels; c++)
            {
                sum += buffer.Samples[f * buffer.Channels + c];
            }
            mono[f] = sum / buffer.Channels;
        }
        return mono;
    }

    /// <summary>The median over the song's sounding frames (2,048 samples, Hann, not overlapping) of each bin's magnitude, and that spectrum's centroid.</summary>
    private static double CentroidOfMedianFrame(float[] mono, int sampleRate)
    {
        int frames = mono.Length / Window;
        var spectra = new float[frames][];
        Parallel.For(0, frames, frame => spectra[frame] = Magnitudes(mono, frame * Window, Window, SilentFrame));
        var sounding = spectra.Where(spectrum => spectrum.Length > 0).ToArray();
        if (sounding.Length == 0)
        {
            return 0;
        }
        double weighted = 0;
        double total = 0;
        var column = new float[sounding.Length];
        for (int bin = 1; bin < Window / 2; bin++)
        {
            for (int i = 0; i < sounding.Length; i++)
            {
                column[i] = sounding[i][bin];
            }
            Array.Sort(column);
            double median = column[column.Length / 2];
            weighted += median * bin * sampleRate / (double)Window;
            total += median;
        }
        return total > 0 ? weighted / total : 0;
    }

    /// <summary>The magnitude spectrum of a Hann-windowed stretch; empty when the stretch is all but silent.</summary>
    private static float[] Magnitudes(float[] mono, int start, int length, double silence)
    {
        var bins = new Complex[length];
        double energy = 0;
        for (int i = 0; i < length; i++)
        {
            int at = start + i;
            double sample = at >= 0 && at < mono.Length ? mono[at] : 0;
            energy += sample * sample;
            bins[i] = sample * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / length));
        }
        if (energy / length < silence)
        {
            return [];
        }
        FourierTransform.InPlace(bins);
        var magnitudes = new float[length / 2];
        for (int bin = 0; bin < magnitudes.Length; bin++)
        {
            magnitudes[bin] = (float)bins[bin].Magnitude;
        }
        return magnitudes;
    }

    /// <summary>The side's energy over the mid's, from the side's share of both.</summary>
    private static double SideEnergyOverMid(SampleBuffer buffer)
    {
        double share = SongStats.SideShare(buffer);
        return share < 1 ? share / (1 - share) : double.PositiveInfinity;
    }

    /// <summary>
    /// Four-bar windows (sixteen beats, one starting on every bar) as the chroma of each beat, compared with every
    /// earlier window that does not overlap them by the correlation of their chroma: how much of the song returns.
    /// </summary>
    private static (double Repeating, double MeanBest) Repetition(float[] mono, int sampleRate, IReadOnlyList<double> beats)
    {
        var chroma = new float[beats.Count][];
        Parallel.For(0, beats.Count, beat => chroma[beat] = Chroma(mono, sampleRate, beats[beat]));
        var windows = new List<float[]>();
        for (int start = 0; start + BeatsPerWindow <= beats.Count; start += BeatsPerBar)
        {
            var feature = new float[BeatsPerWindow * 12];
            for (int beat = 0; beat < BeatsPerWindow; beat++)
            {
                chroma[start + beat].CopyTo(feature, beat * 12);
            }
            windows.Add(Centred(feature));
        }
        int stride = BeatsPerWindow / BeatsPerBar;
        int compared = 0;
        int close = 0;
        double bestSum = 0;
        for (int i = stride; i < windows.Count; i++)
        {
            double best = 0;
            for (int j = 0; j + stride <= i; j++)
            {
                best = Math.Max(best, Correlation(windows[i], windows[j]));
            }
            compared++;
            bestSum += best;
            close += best >= CloseMatch ? 1 : 0;
        }
        return compared == 0 ? (0, 0) : ((double)close / compared, bestSum / compared);
    }

    /// <summary>The twelve pitch classes' share of a beat's energy from 65 Hz to 2 kHz, compressed as loudness is heard.</summary>
    private static float[] Chroma(float[] mono, int sampleRate, double time)
    {
        var chroma = new float[12];
        var magnitudes = Magnitudes(mono, (int)(time * sampleRate), BeatWindow, 0);
        for (int bin = 1; bin < magnitudes.Length; bin++)
        {
            double frequency = (double)bin * sampleRate / BeatWindow;
            if (frequency < 65 || frequency > 2000)
            {
                continue;
            }
            int pitchClass = ((int)Math.Round(12 * Math.Log2(frequency / 440)) % 12 + 12 + 9) % 12;
            chroma[pitchClass] += magnitudes[bin] * magnitudes[bin];
        }
        float sum = chroma.Sum();
        for (int i = 0; i < 12; i++)
        {
            chroma[i] = sum > 0 ? MathF.Log(1 + 100 * chroma[i] / sum) : 0;
        }
        return chroma;
    }

    private static float[] Centred(float[] feature)
    {
        float mean = feature.Average();
        float norm = 0;
        for (int i = 0; i < feature.Length; i++)
        {
            feature[i] -= mean;
            norm += feature[i] * feature[i];
        }
        float scale = norm > 0 ? 1 / MathF.Sqrt(norm) : 0;
        for (int i = 0; i < feature.Length; i++)
        {
            feature[i] *= scale;
        }
        return feature;
    }

    private static double Correlation(float[] a, float[] b)
    {
        double sum = 0;
        for (int i = 0; i < a.Length; i++)
        {
            sum += a[i] * b[i];
        }
        return sum;
    }
}
