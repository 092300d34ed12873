namespace Rollbeat.Music.Meter;

/// <summary>
/// The loudness standard's frequency weighting: a high shelf of about +4 dB above 1.5 kHz, as the head hears, and a
/// high-pass that leaves out what is below 40 Hz. The two filters are worked out for any sample rate from their
/// analogue prototypes, which gives the standard's own coefficients at 48 kHz.
/// </summary>
internal readonly struct KWeighting
{
    private readonly double b0, b1, b2, a1, a2;
    private readonly double c1, c2;

    public KWeighting(int sampleRate)
    {
        const double shelfFrequency = 1681.974450955533;
        const double shelfGain = 3.999843853973347;
        const double shelfQ = 0.7071752369554196;
        double k = Math.Tan(Math.PI * shelfFrequency / sampleRate);
        double vh = Math.Pow(10, shelfGain / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / shelfQ + k * k;
        b0 = (vh + vb * k / shelfQ + k * k) / a0;
        b1 = 2 * (k * k - vh) / a0;
        b2 = (vh - vb * k / shelfQ + k * k) / a0;
        a1 = 2 * (k * k - 1) / a0;
        a2 = (1 - k / shelfQ + k * k) / a0;

        const double passFrequency = 38.13547087602444;
        const double passQ = 0.5003270373238773;
        k = Math.Tan(Math.PI * passFrequency / sampleRate);
        a0 = 1 + k / passQ + k * k;
        c1 = 2 * (k * k - 1) / a0;
        c2 = (1 - k / passQ + k * k) / a0;
    }

    /// <summary>
    /// The sum over channels of the weighted signal's squares in each block of <paramref name="blockFrames"/> frames,
    /// starting <paramref name="runIn"/> frames early so the filters have settled by the first block.
    /// </summary>
    public void SquaredSums(ReadOnlySpan<float> interleaved, int channels, int firstBlock, int blocks, int blockFrames, int runIn, Span<double> sums)
    {
        int frames = interleaved.Length / channels;
        for (int channel = 0; channel < channels; channel++)
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0, z1 = 0, z2 = 0;
            int first = firstBlock * blockFrames;
            int start = Math.Max(0, first - runIn);
            int end = Math.Min(frames, (firstBlock + blocks) * blockFrames);
            for (int frame = start; frame < end; frame++)
            {
                double x = interleaved[frame * channels + channel];
                double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1;
                x1 = x;
                double z = y - 2 * y1 + y2 - c1 * z1 - c2 * z2;
                y2 = y1;
                y1 = y;
                z2 = z1;
                z1 = z;
                if (frame >= first)
                {
                    sums[(frame - first) / blockFrames] += z * z;
                }
            }
        }
    }
}
