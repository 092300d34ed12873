using NLayer;

namespace Rollbeat.SongImport.Decoding;

/// <summary>
/// Decodes a layer III file in runs of frames at the same time. A run starts its decoder a few frames early, so that
/// the bytes its first frames borrow from earlier ones (the bit reservoir) and the filters' memory are there:
/// from then on NLayer's output is the very same as in one pass from the start.
/// </summary>
public static class Mp3ChunkDecoder
{
    /// <summary>Bytes a frame may borrow from those before it, for MPEG-1 (MPEG-2 borrows at most half as many).</summary>
    private const int ReservoirBytes = 511;

    /// <summary>Frames decoded in full before a run's first: their output feeds the next frame's overlap and filters.</summary>
    private const int SettlingFrames = 2;

    private const int ShortestRunFrames = 200;

    /// <summary>The song up to its end, or up to the first frame that does not decode (the file is damaged there).</summary>
    public static DecodedAudio Decode(Mp3Layout layout, int shortestRunFrames = ShortestRunFrames)
    {
        var (mono, endsEarly) = Decode(layout, 1, shortestRunFrames);
        return new DecodedAudio(mono, layout.SampleRate, endsEarly);
    }

    /// <summary>The song in <paramref name="channels"/> channels (1 folds them, 2 keeps a stereo file's two), interleaved.</summary>
    public static (float[] Samples, bool EndsEarly) Decode(Mp3Layout layout, int channels, int shortestRunFrames = ShortestRunFrames)
    {
        var samples = new float[layout.Length * channels];
        long end = DecodeInto(layout, samples, channels, shortestRunFrames);
        return end == layout.Length ? (samples, layout.EndsEarly) : (samples[..(int)(end * channels)], true);
    }

    /// <summary>
    /// Decodes into <paramref name="output"/> (<see cref="Mp3Layout.Length"/> frames of <paramref name="channels"/>
    /// samples) and gives the frames up to the first that does not decode, or all of them; the rest stays silent.
    /// </summary>
    public static long DecodeInto(Mp3Layout layout, Memory<float> output, int channels, int shortestRunFrames = ShortestRunFrames)
    {
        var bounds = SampleChunks.Bounds(layout.Frames.Count, shortestRunFrames);
        var broken = new int[bounds.Length - 1];
        Parallel.For(0, bounds.Length - 1, run => broken[run] = DecodeRun(layout, (int)bounds[run], (int)bounds[run + 1], output, channels));
        int first = broken.Where(f => f >= 0).DefaultIfEmpty(-1).Min();
        return first < 0 ? layout.Length : Math.Clamp((long)(first - layout.FirstAudio) * layout.SamplesPerFrame - layout.Delay, 0, layout.Length);
    }

    /// <returns>The first frame of the run that did not decode, or −1.</returns>
    private static int DecodeRun(Mp3Layout layout, int from, int to, Memory<float> output, int outChannels)
    {
        var decoder = new MpegFrameDecoder();
        int channels = layout.Channels;
        var block = new float[layout.SamplesPerFrame * channels];
        for (int f = WarmStart(layout, from); f < to; f++)
        {
            int count;
            try
            {
                count = decoder.DecodeFrame(layout.Frames[f].Copy(), block, 0);
            }
            catch (Exception e) when (DecoderFault.Is(e))
            {
                count = -1;
            }
            if (f < from || f < layout.FirstAudio)
            {
                continue;
            }
            if (count != block.Length)
            {
                return f;
            }
            long first = (long)(f - layout.FirstAudio) * layout.SamplesPerFrame - layout.Delay;
            long skip = Math.Max(0, -first);
            long take = Math.Min(layout.SamplesPerFrame, layout.Length - first) - skip;
            if (take > 0)
            {
                var frame = block.AsSpan((int)(skip * channels), (int)(take * channels));
                var into = output.Span.Slice((int)((first + skip) * outChannels), (int)(take * outChannels));
                if (outChannels == 1)
                {
                    MonoFolder.Fold(frame, channels, into);
                }
                else
                {
                    Spread(frame, channels, into);
                }
            }
        }
        return -1;
    }

    /// <summary>A stereo frame as it is, a mono one on both channels.</summary>
    private static void Spread(ReadOnlySpan<float> frame, int channels, Span<float> stereo)
    {
        if (channels == 2)
        {
            frame.CopyTo(stereo);
            return;
        }
        for (int i = 0; i < frame.Length; i++)
        {
            stereo[2 * i] = frame[i];
            stereo[2 * i + 1] = frame[i];
        }
    }

    /// <summary>The frame to start decoding at so that the run's first frame comes out exact.</summary>
    private static int WarmStart(Mp3Layout layout, int from)
    {
        if (from == 0)
        {
            return 0;
        }
        int reach = layout.Frames[0].Version == MpegVersion.Version1 ? ReservoirBytes : ReservoirBytes / 2;
        int start = Math.Max(0, from - SettlingFrames);
        int borrowed = 0;
        while (start > 0 && (borrowed < reach || start > from - SettlingFrames - 1))
        {
            start--;
            borrowed += layout.Frames[start].PayloadLength;
        }
        return start;
    }
}
