using System.Numerics;
using Rollbeat.Music.Meter;

namespace Rollbeat.Tests.Audio;

/// <summary>How a mono signal's energy spreads over frequency bands, measured with a plain FFT.</summary>
public static class SpectrumProbe
{
    private const int Window = 4096;

    /// <summary>The share of the energy in each band, summed over windows taken across the whole signal.</summary>
    public static double[] BandShares(float[] interleaved, int channels, int sampleRate, double[] edges)
    {
        int frames = interleaved.Length / channels;
        var energy = new double[edges.Length - 1];
        for (int start = 0; start + Window <= frames; start += Math.Max(Window, frames / 24))
        {
            var bins = new Complex[Window];
            for (int i = 0; i < Window; i++)
            {
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Window);
                bins[i] = interleaved[(start + i) * channels] * hann;
            }
            FourierTransform.InPlace(bins);
            for (int bin = 1; bin < Window / 2; bin++)
            {
                double frequency = (double)bin * sampleRate / Window;
                for (int band = 0; band < energy.Length; band++)
                {
                    if (frequency >= edges[band] && frequency < edges[band + 1])
                    {
                        energy[band] += bins[bin].Magnitude * bins[bin].Magnitude;
                    }
                }
            }
        }
        double total = energy.Sum();
        return energy.Select(value => total > 0 ? value / total : 0).ToArray();
    }
}
