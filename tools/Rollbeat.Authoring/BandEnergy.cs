/*
 * Measures which share of a signal's energy falls into each frequency band. Windows are picked
 * across the signal, each is transformed per channel in parallel, and the squared magnitudes are
 * summed by band and divided by their total.
 */
using System.Numerics;
using Rollbeat.Music.Meter;

namespace Rollbeat.Authoring;

/// <summary>How a signal's energy spreads over frequency: power spectra of windows spread over the whole signal, both channels.</summary>
public static class BandEnergy
{
    private const int Window = 4096;
    private const int Windows = 48;

    /// <summary>The share of the energy between each pair of neighbouring edges, in hertz.</summary>
    public static double[] Shares(ReadOnlyMemory<float> interleaved, int channels, int sampleRate, double[] edges)
    {
        int frames = interleaved.Length / channels;
        var starts = new List<int>();
        // Windows never overlap, and a signal shorter than one yields none. At 441,000 frames the
        // step is 9,102, which gives 49 windows.
        for (int start = 0; start + Window <= frames; start += Math.Max(Window, (frames - Window) / Windows))
        {
            starts.Add(start);
        }
        var energy = new double[starts.Count * channels, edges.Length - 1];
        // Each job is one window of one channel and writes only its own row, so no lock is needed;
        // adding the rows up afterwards in fixed order keeps the rounding independent of
        // scheduling.
        Parallel.For(0, starts.Count * channels, job =>
        {
            int channel = job % channels;
            var bins = new Complex[Window];
            var samples = interleaved.Span;
            for (int i = 0; i < Window; i++)
            {
                // The Hann curve fades the window's ends to zero, as abrupt cuts would smear
                // energy into other bands.
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Window);
                bins[i] = samples[(starts[job / channels] + i) * channels + channel] * hann;
            }
            FourierTransform.InPlace(bins);
            // Skips bin 0, the constant offset, and the upper half, which mirrors the lower for
            // real samples.
            for (int bin = 1; bin < Window / 2; bin++)
            {
                double frequency = (double)bin * sampleRate / Window;
                for (int band = 0; band < edges.Length - 1; band++)
                {
                    // A frequency on an edge counts to the band above it; those outside the edges
                    // count nowhere, so the shares are relative to the covered range.
                    if (frequency >= edges[band] && frequency < edges[band + 1])
                    {
                        energy[job, band] += bins[bin].Magnitude * bins[bin].Magnitude;
                    }
                }
            }
        });
        var totals = new double[edges.Length - 1];
        for (int job = 0; job < energy.GetLength(0); job++)
        {
            for (int band = 0; band < totals.Length; band++)
            {
                totals[band] += energy[job, band];
            }
        }
        double sum = totals.Sum();
        // Silence, or a signal without a window, gives zeros instead of dividing by zero.
        return totals.Select(value => sum > 0 ? value / sum : 0).ToArray();
    }
}
