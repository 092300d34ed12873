using NVorbis;

namespace Rollbeat.SongImport.Decoding;

/// <summary>
/// Decodes an Ogg Vorbis file in runs at the same time, each run seeking to its start with a reader of its own.
/// NVorbis seeks exactly to the middle of a page, though not always near a page's start, so a run seeks to the
/// middle of a page before its start and decodes the stretch up to it too; that stretch must match the end of the
/// run before to the bit, or the run is decoded again from an earlier page, at last from the file's start. What
/// comes out is the very signal of one pass.
/// </summary>
public static class VorbisChunkDecoder
{
    /// <summary>The shortest stretch before a run that is matched against the run before.</summary>
    private const int Overlap = 2048;

    /// <summary>Pages shorter than this (in samples) have no middle far enough from their start to seek to.</summary>
    private const int ShortestPage = 4096;

    /// <summary>Earlier pages a run tries before it decodes from the file's start.</summary>
    private const int Retries = 2;

    private const int ShortestRunSeconds = 5;

    private const int BlockFrames = 8192;

    /// <summary>The mono signal, or null when the pages do not allow runs or the file does not hold the samples it promises.</summary>
    /// <exception cref="AggregateException">A run met damage in the file.</exception>
    public static float[]? Decode(byte[] bytes, int channels, int sampleRate, long length, int shortestRun = 0)
    {
        if (OggPages.Ends(bytes) is not { } pages)
        {
            return null;
        }
        var middles = Middles(pages);
        var bounds = SampleChunks.Bounds(length, Math.Max(4 * ShortestPage, shortestRun > 0 ? shortestRun : ShortestRunSeconds * (long)sampleRate));
        int runs = bounds.Length - 1;
        var mono = new float[length];
        var before = new float[runs][];
        var whole = new bool[runs];
        Parallel.For(0, runs, run =>
        {
            long start = run == 0 ? 0 : SeekTarget(middles, bounds[run], 0);
            before[run] = new float[bounds[run] - start];
            whole[run] = DecodeRun(bytes, channels, start, before[run], mono.AsSpan((int)bounds[run], (int)(bounds[run + 1] - bounds[run])), run == runs - 1);
        });
        if (!whole[0])
        {
            return null;
        }
        for (int run = 1; run < runs; run++)
        {
            var into = mono.AsSpan((int)bounds[run], (int)(bounds[run + 1] - bounds[run]));
            for (int retry = 1; !(whole[run] && Matches(before[run], mono.AsSpan((int)(bounds[run] - before[run].Length), before[run].Length))); retry++)
            {
                if (retry > Retries + 1)
                {
                    return null;
                }
                long start = retry > Retries ? 0 : SeekTarget(middles, bounds[run], retry);
                before[run] = new float[bounds[run] - start];
                whole[run] = DecodeRun(bytes, channels, start, before[run], into, run == runs - 1);
                if (start == 0)
                {
                    // from the start there is nothing to match: this is one pass
                    break;
                }
            }
            if (!whole[run])
            {
                return null;
            }
        }
        return mono;
    }

    private static List<long> Middles(List<long> pages)
    {
        var middles = new List<long>();
        for (int p = 1; p < pages.Count; p++)
        {
            if (pages[p] - pages[p - 1] >= ShortestPage)
            {
                middles.Add((pages[p - 1] + pages[p]) / 2);
            }
        }
        return middles;
    }

    /// <summary>The <paramref name="earlier"/>-th page middle back from the run's start (leaving room to match), or 0.</summary>
    private static long SeekTarget(List<long> middles, long from, int earlier)
    {
        int index = middles.BinarySearch(from - Overlap);
        int last = (index >= 0 ? index : ~index - 1) - earlier;
        return last >= 0 ? middles[last] : 0;
    }

    /// <summary>Decodes from <paramref name="start"/> (seeking there) into the stretch before the run, then the run.</summary>
    private static bool DecodeRun(byte[] bytes, int channels, long start, float[] before, Span<float> into, bool last)
    {
        using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
        if (start > 0)
        {
            reader.SeekTo(start, SeekOrigin.Begin);
        }
        var block = new float[BlockFrames * channels];
        long from = start + before.Length;
        long to = from + into.Length;
        long position = start;
        while (position < to)
        {
            int read = reader.ReadSamples(block, 0, (int)Math.Min(BlockFrames, to - position) * channels) / channels;
            if (read == 0)
            {
                return false;
            }
            var samples = block.AsSpan(0, read * channels);
            int toBefore = (int)Math.Clamp(from - position, 0, read);
            if (toBefore > 0)
            {
                MonoFolder.Fold(samples[..(toBefore * channels)], channels, before.AsSpan((int)(position - start), toBefore));
            }
            if (toBefore < read)
            {
                MonoFolder.Fold(samples[(toBefore * channels)..], channels, into.Slice((int)(position + toBefore - from), read - toBefore));
            }
            position += read;
        }
        // the last run must end where the file does, or the length it promised was wrong
        return !last || reader.ReadSamples(block, 0, block.Length) == 0;
    }

    /// <summary>The same samples, and not a stretch of one value (silence), which would match at any offset.</summary>
    private static bool Matches(float[] decoded, ReadOnlySpan<float> expected) =>
        decoded.AsSpan().SequenceEqual(expected) && decoded.AsSpan().IndexOfAnyExcept(decoded[0]) >= 0;
}
