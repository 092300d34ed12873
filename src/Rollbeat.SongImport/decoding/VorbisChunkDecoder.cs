using NVorbis;

namespace Rollbeat.SongImport.Decoding;

/// <summary>
/// Decodes an Ogg Vorbis file in runs at the same time, each run seeking to its start with a reader of its own.
/// NVorbis seeks exactly to the middle of a page, though not always near a page's start, so a run seeks to the
/// middle of a page before its start and decodes the stretch up to it too; that stretch must match the end of the
/// run before to the bit. Where it does not, NVorbis reading straight on lost a packet somewhere in the run before
/// (libvorbis, and every seek, put the samples where the pages say): that run is mended by halves, each half seeking
/// afresh, down to the stretch where the packet went. No run is decoded again from the file's start.
/// </summary>
public static class VorbisChunkDecoder
{
    /// <summary>The shortest stretch before a run that is matched against the run before.</summary>
    private const int Overlap = 2048;

    /// <summary>Pages shorter than this (in samples) have no middle far enough from their start to seek to.</summary>
    private const int ShortestPage = 4096;

    private const int ShortestRunSeconds = 5;

    /// <summary>A stretch this short (in samples) that is out of step is left as it is: under 50 ms, shorter than most pages.</summary>
    private const int ShortestMend = Overlap;

    /// <summary>The mono signal up to where the file can be decoded, or null when its pages do not allow runs.</summary>
    public static DecodedAudio? Decode(byte[] bytes, int channels, int sampleRate, long length, int shortestRun = 0)
    {
        if (OggPages.Read(bytes) is not { } pages)
        {
            return null;
        }
        var middles = Middles(pages.Ends);
        var bounds = SampleChunks.Bounds(length, Math.Max(4 * ShortestPage, shortestRun > 0 ? shortestRun : ShortestRunSeconds * (long)sampleRate));
        int count = bounds.Length - 1;
        var mono = new float[length];
        var runs = new VorbisRun[count];
        try
        {
            Parallel.For(0, count, r =>
            {
                runs[r] = new VorbisRun(bytes, channels, r == 0 ? 0 : SeekTarget(middles, bounds[r]), bounds[r]);
                runs[r].DecodeTo(bounds[r + 1], mono);
            });
            var carrier = runs[0];
            for (int r = 1; r < count && !carrier.Stopped; r++)
            {
                if (runs[r].Matches(mono))
                {
                    carrier = runs[r];
                }
                else if (runs[r].Seeked)
                {
                    Mend(bytes, channels, middles, bounds[r - 1], runs[r], mono);
                    carrier = runs[r];
                }
                else
                {
                    carrier.DecodeTo(bounds[r + 1], mono);
                }
            }
            // a last page may promise a few samples more than it holds; only damage or a cut makes the file end early
            long end = carrier.Stopped ? carrier.Position : length;
            return new DecodedAudio(end == length ? mono : mono[..(int)end], sampleRate, carrier.Failed || !pages.Complete);
        }
        finally
        {
            foreach (var run in runs)
            {
                run?.Dispose();
            }
        }
    }

    /// <summary>
    /// The samples from <paramref name="from"/> up to the run <paramref name="next"/> were read straight on and do not
    /// lead into it: the half before it is decoded again from a seek of its own, then whichever half still does not
    /// lead on is mended the same way, until the stretch left is too short to matter.
    /// </summary>
    private static void Mend(byte[] bytes, int channels, List<long> middles, long from, VorbisRun next, float[] mono)
    {
        long to = next.From;
        long middle = (from + to) / 2;
        long start = SeekTarget(middles, middle);
        if (to - from <= ShortestMend || start <= from)
        {
            return;
        }
        using var half = new VorbisRun(bytes, channels, start, middle);
        half.DecodeTo(middle, mono);
        if (!half.Seeked)
        {
            return;
        }
        bool leadsIn = half.Matches(mono);
        half.DecodeTo(to, mono);
        if (!next.Matches(mono))
        {
            Mend(bytes, channels, middles, middle, next, mono);
        }
        if (!leadsIn)
        {
            Mend(bytes, channels, middles, from, half, mono);
        }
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

    /// <summary>The last page middle before the run's start that leaves room to match, or 0.</summary>
    private static long SeekTarget(List<long> middles, long from)
    {
        int index = middles.BinarySearch(from - Overlap);
        int last = index >= 0 ? index : ~index - 1;
        return last >= 0 ? middles[last] : 0;
    }

    /// <summary>One reader's way through the file: the stretch before its run kept apart, then the run itself.</summary>
    private sealed class VorbisRun : IDisposable
    {
        private const int BlockFrames = 8192;

        private readonly VorbisReader reader;
        private readonly int channels;
        private readonly Downmix downmix;
        private readonly long start;
        private readonly float[] before;
        private readonly float[] block;

        public VorbisRun(byte[] bytes, int channels, long start, long from)
        {
            this.channels = channels;
            downmix = Downmix.Vorbis(channels);
            this.start = start;
            reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            before = new float[from - start];
            block = new float[BlockFrames * channels];
            Position = start;
            if (start > 0)
            {
                try
                {
                    reader.SeekTo(start, SeekOrigin.Begin);
                }
                catch (Exception e) when (DecoderFault.Is(e))
                {
                    Stopped = true;
                    Failed = true;
                }
            }
        }

        /// <summary>The next sample this reader gives.</summary>
        public long Position { get; private set; }

        /// <summary>The file ended or broke before the run did.</summary>
        public bool Stopped { get; private set; }

        /// <summary>It broke: the file is damaged there.</summary>
        public bool Failed { get; private set; }

        /// <summary>It sought into the file and read the whole stretch before its run, so it knows where the pages put its samples.</summary>
        public bool Seeked => start > 0 && !Failed && Position >= From;

        /// <summary>Where its run starts: the stretch before it ends here.</summary>
        public long From => start + before.Length;

        /// <summary>Decodes on up to <paramref name="to"/>, the stretch before the run kept apart, the rest into the song.</summary>
        public void DecodeTo(long to, float[] mono)
        {
            while (!Stopped && Position < to)
            {
                int read;
                try
                {
                    read = reader.ReadSamples(block, 0, (int)Math.Min(BlockFrames, to - Position) * channels) / channels;
                }
                catch (Exception e) when (DecoderFault.Is(e))
                {
                    Failed = true;
                    read = 0;
                }
                if (read == 0)
                {
                    Stopped = true;
                    break;
                }
                var samples = block.AsSpan(0, read * channels);
                int toBefore = (int)Math.Clamp(From - Position, 0, read);
                if (toBefore > 0)
                {
                    downmix.ToMono(samples[..(toBefore * channels)], before.AsSpan((int)(Position - start), toBefore));
                }
                if (toBefore < read)
                {
                    downmix.ToMono(samples[(toBefore * channels)..], mono.AsSpan((int)(Position + toBefore), read - toBefore));
                }
                Position += read;
            }
        }

        /// <summary>
        /// Whether the stretch before the run is the end of the song as decoded before it, and not one value (such as
        /// silence), which matches at any offset.
        /// </summary>
        public bool Matches(float[] mono) =>
            Position >= From && before.Length > 0 && before.AsSpan().SequenceEqual(mono.AsSpan((int)start, before.Length))
            && before.AsSpan().IndexOfAnyExcept(before[0]) >= 0;

        public void Dispose() => reader.Dispose();
    }
}
