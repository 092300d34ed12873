namespace Rollbeat.SongImport.Decoding;

/// <summary>
/// A source's frames at another rate, by windowed-sinc interpolation whose band stops below the lower rate's limit,
/// so that a 192 kHz file played at 48 kHz neither folds its highs back nor runs slow. It starts at any output frame
/// with the input before it read in, so a play from the middle sounds as the same stretch of a whole play does.
/// </summary>
public sealed class ResampledFrames : IFrameSource
{
    private const int ZeroCrossings = 16;
    private const int TableSteps = 512;
    private const int ReadFrames = 4096;

    private readonly IFrameSource source;
    private readonly int inRate;
    private readonly int channels;
    private readonly int half;
    private readonly float[] kernel;
    private readonly float[] weights;
    private float[] buffer;
    private long bufferStart;
    private int bufferFrames;
    private bool sourceEnded;
    private long next;

    /// <param name="open">Opens the source at the input frame it is given.</param>
    /// <param name="startFrame">The output frame the first <see cref="Read"/> gives.</param>
    public ResampledFrames(Func<long, IFrameSource> open, int inRate, int outRate, long inFrames, long startFrame = 0)
    {
        this.inRate = inRate;
        SampleRate = outRate;
        Frames = (inFrames * outRate + inRate - 1) / inRate;
        double cutoff = Math.Min(1.0, (double)outRate / inRate) * 0.95;
        half = (int)Math.Ceiling(ZeroCrossings / cutoff);
        kernel = Kernel(cutoff, half);
        weights = new float[2 * half];
        next = Math.Clamp(startFrame, 0, Frames);
        bufferStart = Math.Max(0, Centre(next) - half + 1);
        source = open(bufferStart);
        channels = source.Channels;
        buffer = new float[(2 * half + ReadFrames) * channels];
    }

    public int Channels => channels;

    public int SampleRate { get; }

    public long Frames { get; }

    /// <summary>The input frame at or just before output frame <paramref name="k"/>.</summary>
    private long Centre(long k) => k * inRate / SampleRate;

    private static float[] Kernel(double cutoff, int half)
    {
        var table = new float[(half * TableSteps) + 2];
        for (int m = 0; m < table.Length; m++)
        {
            double d = (double)m / TableSteps;
            if (d >= half)
            {
                continue;
            }
            double x = Math.PI * cutoff * d;
            double sinc = d == 0 ? 1 : Math.Sin(x) / x;
            double window = 0.42 + (0.5 * Math.Cos(Math.PI * d / half)) + (0.08 * Math.Cos(2 * Math.PI * d / half));
            table[m] = (float)(cutoff * sinc * window);
        }
        return table;
    }

    public int Read(Span<float> frames)
    {
        int want = (int)Math.Min(frames.Length / channels, Frames - next);
        for (int f = 0; f < want; f++, next++)
        {
            long numerator = next * inRate;
            long centre = numerator / SampleRate;
            double fraction = (double)(numerator % SampleRate) / SampleRate;
            long first = centre - half + 1;
            Fill(centre + half);
            for (int t = 0; t < weights.Length; t++)
            {
                double at = Math.Abs(centre - (first + t) + fraction) * TableSteps;
                int index = (int)at;
                float part = (float)(at - index);
                weights[t] = index + 1 < kernel.Length ? kernel[index] + ((kernel[index + 1] - kernel[index]) * part) : 0;
            }
            for (int c = 0; c < channels; c++)
            {
                float sum = 0;
                for (int t = 0; t < weights.Length; t++)
                {
                    long j = first + t - bufferStart;
                    if (j >= 0 && j < bufferFrames)
                    {
                        sum += buffer[(j * channels) + c] * weights[t];
                    }
                }
                frames[(f * channels) + c] = sum;
            }
        }
        return want;
    }

    /// <summary>Reads the source on to input frame <paramref name="last"/>, letting go of what no later output needs.</summary>
    private void Fill(long last)
    {
        long keepFrom = last - (2 * half) + 1;
        int drop = (int)Math.Clamp(keepFrom - bufferStart, 0, bufferFrames);
        if (drop > ReadFrames)
        {
            buffer.AsSpan(drop * channels, (bufferFrames - drop) * channels).CopyTo(buffer);
            bufferFrames -= drop;
            bufferStart += drop;
        }
        while (!sourceEnded && bufferStart + bufferFrames <= last)
        {
            if ((bufferFrames + ReadFrames) * channels > buffer.Length)
            {
                Array.Resize(ref buffer, (bufferFrames + ReadFrames) * channels);
            }
            int read = source.Read(buffer.AsSpan(bufferFrames * channels, ReadFrames * channels));
            bufferFrames += read;
            sourceEnded = read == 0;
        }
    }

    public void Dispose() => source.Dispose();
}
