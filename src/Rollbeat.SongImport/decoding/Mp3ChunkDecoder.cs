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
        var mono = new float[layout.Length];
        var bounds = SampleChunks.Bounds(layout.Frames.Count, shortestRunFrames);
        var broken = new int[bounds.Length - 1];
        Parallel.For(0, bounds.Length - 1, run => broken[run] = DecodeRun(layout, (int)bounds[run], (int)bounds[run + 1], mono));
        int first = broken.Where(f => f >= 0).DefaultIfEmpty(-1).Min();
        if (first < 0)
        {
            return new DecodedAudio(mono, layout.SampleRate, layout.EndsEarly);
        }
        long end = Math.Clamp((long)(first - layout.FirstAudio) * layout.SamplesPerFrame - layout.Delay, 0, layout.Length);
        return new DecodedAudio(mono[..(int)end], layout.SampleRate, EndsEarly: true);
    }

    /// <returns>The first frame of the run that did not decode, or −1.</returns>
    private static int DecodeRun(Mp3Layout layout, int from, int to, float[] mono)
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
                MonoFolder.Fold(block.AsSpan((int)(skip * channels), (int)(take * channels)), channels, mono.AsSpan((int)(first + skip), (int)take));
            }
        }
        return -1;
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
