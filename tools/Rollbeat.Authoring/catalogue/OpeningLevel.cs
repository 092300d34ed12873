using Rollbeat.Music.Synth;

namespace Rollbeat.Authoring.Catalogue;

/// <summary>How loud a song's first second plays: the loudest 400 ms window in it, as an RMS level over both channels.</summary>
public static class OpeningLevel
{
    private const double Seconds = 1;
    private const double WindowSeconds = 0.4;
    private const double HopSeconds = 0.05;

    /// <summary>The level in dBFS, as RMS against full scale (a full-scale square reads 0, a full-scale sine −3).</summary>
    public static double LoudestDecibels(SampleBuffer buffer)
    {
        int window = (int)(WindowSeconds * buffer.SampleRate);
        int hop = (int)(HopSeconds * buffer.SampleRate);
        int end = Math.Min(buffer.Frames, (int)(Seconds * buffer.SampleRate));
        double loudest = 0;
        for (int start = 0; start + window <= end; start += hop)
        {
            double sum = 0;
            for (int i = start * buffer.Channels; i < (start + window) * buffer.Channels; i++)
            {
                sum += buffer.Samples[i] * buffer.Samples[i];
            }
            loudest = Math.Max(loudest, sum / (window * buffer.Channels));
        }
        return loudest > 0 ? 10 * Math.Log10(loudest) : double.NegativeInfinity;
    }
}
