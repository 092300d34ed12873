namespace Rollbeat.SongImport.Decoding;

/// <summary>
/// Gathers interleaved blocks from a decoder into one mono signal, and refuses a song past the longest a level may be
/// as soon as the decoder reaches it, so a long file is never decoded whole.
/// </summary>
public sealed class MonoFolder
{
    public const double LongestMinutes = 15;

    /// <summary>A header's length is trusted this far before the samples are there to prove it.</summary>
    private const int FirstBlockMinutes = 6;

    private readonly int channels;
    private readonly Downmix downmix;
    private readonly int sampleRate;
    private readonly string fileName;
    private readonly long limit;
    private float[] mono;
    private int count;

    /// <param name="known">The file's own size proves <paramref name="expectedFrames"/> (an uncompressed file), so room for exactly that many is made at once.</param>
    /// <param name="downmix">How the file's channels make the speakers' (a WAV file's layout when not given).</param>
    public MonoFolder(int channels, int sampleRate, string fileName, long expectedFrames = 0, bool known = false, Downmix? downmix = null)
    {
        CheckForm(channels, sampleRate, fileName);
        this.channels = channels;
        this.downmix = downmix ?? Downmix.Wave(channels);
        this.sampleRate = sampleRate;
        this.fileName = fileName;
        limit = Limit(sampleRate);
        CheckLength(expectedFrames, sampleRate, fileName);
        long trusted = known ? limit + 1 : Math.Min(limit + 1, FirstBlockMinutes * 60L * sampleRate);
        mono = new float[(int)Math.Clamp(expectedFrames, sampleRate, trusted)];
    }

    public static void CheckForm(int channels, int sampleRate, string fileName)
    {
        if (channels < 1 || sampleRate < 4000 || sampleRate > 384000)
        {
            throw new ImportException($"{fileName} declares {channels} channels at {sampleRate} Hz, which is not a song this game can play.");
        }
    }

    /// <summary>Refuses a file whose header already says it is too long.</summary>
    public static void CheckLength(long frames, int sampleRate, string fileName)
    {
        if (frames > Limit(sampleRate))
        {
            throw new ImportException(
                $"{fileName} lasts {frames / (double)sampleRate / 60:0.#} minutes; a level can be made from songs of up to {LongestMinutes:0} minutes.");
        }
    }

    private static long Limit(int sampleRate) => (long)(LongestMinutes * 60 * sampleRate);

    public void Add(ReadOnlySpan<float> interleaved)
    {
        int frames = interleaved.Length / channels;
        downmix.ToMono(interleaved[..(frames * channels)], Next(frames));
    }

    /// <summary>The place of the next <paramref name="frames"/> mono samples, for a reader that folds them itself.</summary>
    public Span<float> Next(int frames)
    {
        CheckLength(count + (long)frames, sampleRate, fileName);
        if (count + frames > mono.Length)
        {
            Array.Resize(ref mono, (int)Math.Min(limit + 1, Math.Max(mono.Length * 2L, count + (long)frames)));
        }
        var next = mono.AsSpan(count, frames);
        count += frames;
        return next;
    }

    /// <summary>The channels' mean of each sample frame; every decoder folds mono and stereo with this, so their signals agree to the bit.</summary>
    public static void Fold(ReadOnlySpan<float> interleaved, int channels, Span<float> into)
    {
        float scale = 1f / channels;
        for (int f = 0; f < into.Length; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
            {
                sum += interleaved[f * channels + c];
            }
            into[f] = sum * scale;
        }
    }

    /// <summary>Frames gathered so far.</summary>
    public long Count => count;

    public DecodedAudio Finish(bool endsEarly = false)
    {
        if (count < sampleRate)
        {
            throw new ImportException($"{fileName} holds less than a second of sound; a level needs a whole song.");
        }
        Array.Resize(ref mono, count);
        return new DecodedAudio(mono, sampleRate, endsEarly);
    }
}
