/*
 * Reduces a song to a mean chroma and a timbre vector that FingerprintComparison can measure
 * distances between. Of cuts the mono signal into frames, and Power gives each one's spectrum, or
 * null if it is nearly silent. ChromaOf and Cepstrum each read that spectrum, the latter through
 * filters built once per song by MelFilters. The frames that sounded are then averaged with equal
 * weight.
 */
using System.Numerics;
using Rollbeat.Music.Meter;
using Rollbeat.Music.Synth;

namespace Rollbeat.Authoring.Catalogue;

/// <summary>
/// A song in a few numbers, for telling songs apart: its mean chroma (the twelve pitch classes' share of the energy
/// from 65 Hz to 2 kHz) and its timbre, the mean and the spread over its frames of twelve mel-frequency cepstral
/// coefficients (the first left out, which is only loudness).
/// </summary>
public sealed record SongFingerprint(string Name, double[] Chroma, double[] Timbre)
{
    /// <summary>
    /// Also the length of each half of Timbre; FingerprintComparison uses it to tell means from
    /// spreads.
    /// </summary>
    public const int Coefficients = 12;
    /// <summary>
    /// Samples per frame. At 44.1 kHz a frame lasts about 46 ms and the spectrum's bins lie about
    /// 21.5 Hz apart.
    /// </summary>
    private const int Window = 2048;
    private const int MelBands = 40;
    private const double LowestMel = 30;
    private const double HighestMel = 16000;
    /// <summary>
    /// Mean square of a frame's samples, so 1e-7 is −70 dB against full scale.
    /// </summary>
    private const double Silent = 1e-7;

    public static SongFingerprint Of(string name, SampleBuffer buffer)
    {
        var mono = MusicMeasures.Mono(buffer);
        // Frames do not overlap and a last partial one is dropped: 100,000 samples make 48 frames
        // and leave 1,696 unused.
        int frames = mono.Length / Window;
        var chroma = new double[frames][];
        var cepstra = new double[frames][];
        var filters = MelFilters(buffer.SampleRate);
        // Iterations write separate slots and only read the filters, so they need no lock. A
        // nearly silent frame leaves both its slots null.
        Parallel.For(0, frames, frame =>
        {
            var power = Power(mono, frame * Window);
            if (power is null)
            {
                return;
            }
            chroma[frame] = ChromaOf(power, buffer.SampleRate);
            cepstra[frame] = Cepstrum(power, filters);
        });
        var sounding = Enumerable.Range(0, frames).Where(frame => chroma[frame] is not null).ToArray();
        var meanChroma = new double[12];
        var timbre = new double[2 * Coefficients];
        // A silent song, or one shorter than a frame, gets all zeros; Average below would throw on
        // an empty sequence.
        if (sounding.Length == 0)
        {
            return new SongFingerprint(name, meanChroma, timbre);
        }
        foreach (int frame in sounding)
        {
            for (int k = 0; k < 12; k++)
            {
                // ChromaOf scales its result to sum to 1, so a loud frame weighs no more than a
                // quiet one.
                meanChroma[k] += chroma[frame][k] / sounding.Length;
            }
        }
        // Timbre holds the twelve means at 0 to 11 and the twelve spreads at 12 to 23, in the same
        // order.
        for (int k = 0; k < Coefficients; k++)
        {
            double mean = sounding.Average(frame => cepstra[frame][k]);
            double spread = Math.Sqrt(sounding.Average(frame => (cepstra[frame][k] - mean) * (cepstra[frame][k] - mean)));
            timbre[k] = mean;
            timbre[Coefficients + k] = spread;
        }
        return new SongFingerprint(name, meanChroma, timbre);
    }

    /// <summary>The power spectrum of a Hann-windowed frame; null when the frame is all but silent.</summary>
    private static double[]? Power(float[] mono, int start)
    {
        var bins = new Complex[Window];
        double energy = 0;
        for (int i = 0; i < Window; i++)
        {
            double sample = mono[start + i];
            energy += sample * sample;
            bins[i] = sample * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Window));
        }
        if (energy / Window < Silent)
        {
            return null;
        }
        FourierTransform.InPlace(bins);
        // The spectrum of a real signal mirrors itself in its upper half, so the lower half is
        // enough.
        var power = new double[Window / 2];
        for (int bin = 0; bin < power.Length; bin++)
        {
            power[bin] = bins[bin].Real * bins[bin].Real + bins[bin].Imaginary * bins[bin].Imaginary;
        }
        return power;
    }

    private static double[] ChromaOf(double[] power, int sampleRate)
    {
        var chroma = new double[12];
        for (int bin = 1; bin < power.Length; bin++)
        {
            double frequency = (double)bin * sampleRate / Window;
            if (frequency is < 65 or > 2000)
            {
                continue;
            }
            // Semitones from A at 440 Hz, folded into 0 to 11 with C as 0. The remainder of a
            // negative number is negative in C#, hence the + 12; the + 9 puts A at 9. For 261.6 Hz
            // the rounding gives −9, then −9 + 12 + 9 = 12, which folds to 0.
            int pitchClass = ((int)Math.Round(12 * Math.Log2(frequency / 440)) % 12 + 12 + 9) % 12;
            chroma[pitchClass] += power[bin];
        }
        double sum = chroma.Sum();
        for (int k = 0; k < 12; k++)
        {
            chroma[k] = sum > 0 ? chroma[k] / sum : 0;
        }
        return chroma;
    }

    /// <summary>Triangular filters evenly spaced in mel, each a row of weights over the spectrum's bins.</summary>
    private static double[][] MelFilters(int sampleRate)
    {
        static double Mel(double hertz) => 2595 * Math.Log10(1 + hertz / 700);
        static double Hertz(double mel) => 700 * (Math.Pow(10, mel / 2595) - 1);
        // Each filter needs three edges and shares two with the next, so 40 bands take 42 edges.
        var edges = Enumerable.Range(0, MelBands + 2)
            .Select(i => Hertz(Mel(LowestMel) + (Mel(HighestMel) - Mel(LowestMel)) * i / (MelBands + 1)))
            .ToArray();
        var filters = new double[MelBands][];
        for (int band = 0; band < MelBands; band++)
        {
            filters[band] = new double[Window / 2];
            for (int bin = 0; bin < Window / 2; bin++)
            {
                double frequency = (double)bin * sampleRate / Window;
                double rise = (frequency - edges[band]) / (edges[band + 1] - edges[band]);
                double fall = (edges[band + 2] - frequency) / (edges[band + 2] - edges[band + 1]);
                // The lower of the two slopes makes the triangle: 1 at the middle edge, 0 at the
                // outer ones, and clipped to 0 beyond them, where a slope turns negative.
                filters[band][bin] = Math.Max(0, Math.Min(rise, fall));
            }
        }
        return filters;
    }

    /// <summary>The log mel energies' cosine transform, coefficients 1 to 12.</summary>
    private static double[] Cepstrum(double[] power, double[][] filters)
    {
        var logs = new double[MelBands];
        for (int band = 0; band < MelBands; band++)
        {
            double energy = 0;
            for (int bin = 0; bin < power.Length; bin++)
            {
                energy += filters[band][bin] * power[bin];
            }
            // The small constant keeps the logarithm finite for a band without energy.
            logs[band] = Math.Log(energy + 1e-10);
        }
        var cepstrum = new double[Coefficients];
        for (int k = 0; k < Coefficients; k++)
        {
            double sum = 0;
            for (int band = 0; band < MelBands; band++)
            {
                // k + 1 skips the constant term. A change of gain adds nearly the same amount to
                // each log, and these cosines sum to zero over the bands, so loudness largely
                // cancels out.
                sum += logs[band] * Math.Cos(Math.PI * (k + 1) * (band + 0.5) / MelBands);
            }
            cepstrum[k] = sum;
        }
        return cepstrum;
    }
}
