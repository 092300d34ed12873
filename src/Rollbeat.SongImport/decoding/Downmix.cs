namespace Rollbeat.SongImport.Decoding;

/// <summary>
/// Folds a file's channels to the stereo (or mono) a speaker plays by the standard downmix: front left and right as
/// they are, the centre and the surrounds into both sides at −3 dB, the rear centre at −6 dB, the low-frequency
/// channel left out; the matrix is scaled so that no sum clips. Mono and stereo pass unchanged.
/// </summary>
public sealed class Downmix
{
    private const float Minus3Db = 0.70710677f;

    [Flags]
    private enum Speaker : uint
    {
        FrontLeft = 0x1,
        FrontRight = 0x2,
        FrontCentre = 0x4,
        LowFrequency = 0x8,
        BackLeft = 0x10,
        BackRight = 0x20,
        FrontLeftOfCentre = 0x40,
        FrontRightOfCentre = 0x80,
        BackCentre = 0x100,
        SideLeft = 0x200,
        SideRight = 0x400,
        TopCentre = 0x800,
        TopFrontLeft = 0x1000,
        TopFrontCentre = 0x2000,
        TopFrontRight = 0x4000,
        TopBackLeft = 0x8000,
        TopBackCentre = 0x10000,
        TopBackRight = 0x20000,
    }

    private const Speaker Front = Speaker.FrontLeft | Speaker.FrontRight;
    private const Speaker Back = Speaker.BackLeft | Speaker.BackRight;

    // the layouts a file of so many channels has when it does not say (WAV's defaults, as players take them)
    private static readonly Speaker[] WaveDefaults =
    [
        0, Speaker.FrontCentre, Front, Front | Speaker.FrontCentre, Front | Back, Front | Speaker.FrontCentre | Back,
        Front | Speaker.FrontCentre | Speaker.LowFrequency | Back,
        Front | Speaker.FrontCentre | Speaker.LowFrequency | Speaker.BackCentre | Speaker.SideLeft | Speaker.SideRight,
        Front | Speaker.FrontCentre | Speaker.LowFrequency | Back | Speaker.SideLeft | Speaker.SideRight,
    ];

    // Vorbis orders its channels its own way for each count
    private static readonly Speaker[][] VorbisOrders =
    [
        [],
        [Speaker.FrontCentre],
        [Speaker.FrontLeft, Speaker.FrontRight],
        [Speaker.FrontLeft, Speaker.FrontCentre, Speaker.FrontRight],
        [Speaker.FrontLeft, Speaker.FrontRight, Speaker.BackLeft, Speaker.BackRight],
        [Speaker.FrontLeft, Speaker.FrontCentre, Speaker.FrontRight, Speaker.BackLeft, Speaker.BackRight],
        [Speaker.FrontLeft, Speaker.FrontCentre, Speaker.FrontRight, Speaker.BackLeft, Speaker.BackRight, Speaker.LowFrequency],
        [Speaker.FrontLeft, Speaker.FrontCentre, Speaker.FrontRight, Speaker.SideLeft, Speaker.SideRight, Speaker.BackCentre, Speaker.LowFrequency],
        [Speaker.FrontLeft, Speaker.FrontCentre, Speaker.FrontRight, Speaker.SideLeft, Speaker.SideRight, Speaker.BackLeft, Speaker.BackRight, Speaker.LowFrequency],
    ];

    private readonly float[] left;
    private readonly float[] right;

    private Downmix(IReadOnlyList<Speaker?> speakers)
    {
        Channels = speakers.Count;
        left = new float[Channels];
        right = new float[Channels];
        for (int c = 0; c < Channels; c++)
        {
            (left[c], right[c]) = Gains(speakers[c]);
        }
        float most = Math.Max(left.Sum(), right.Sum());
        for (int c = 0; c < Channels; c++)
        {
            left[c] /= most;
            right[c] /= most;
        }
    }

    public int Channels { get; }

    /// <summary>What the speaker gets: the one channel of a mono file, else two.</summary>
    public int OutputChannels => Channels == 1 ? 1 : 2;

    /// <summary>A WAV file's channels, named by its speaker mask (channels past the mask's have no names), else by the default layout for their count.</summary>
    public static Downmix Wave(int channels, uint mask = 0)
    {
        var named = (Speaker)mask;
        if (named == 0)
        {
            named = channels < WaveDefaults.Length ? WaveDefaults[channels] : 0;
        }
        var speakers = new List<Speaker?>();
        for (uint bit = 1; bit != 0 && speakers.Count < channels; bit <<= 1)
        {
            if ((named & (Speaker)bit) != 0)
            {
                speakers.Add((Speaker)bit);
            }
        }
        while (speakers.Count < channels)
        {
            speakers.Add(null);
        }
        return new Downmix(speakers);
    }

    /// <summary>An Ogg Vorbis stream's channels, in Vorbis's order; beyond eight they have no names.</summary>
    public static Downmix Vorbis(int channels) =>
        new(channels < VorbisOrders.Length ? VorbisOrders[channels].Select(s => (Speaker?)s).ToList() : Enumerable.Repeat((Speaker?)null, channels).ToList());

    private static (float Left, float Right) Gains(Speaker? speaker) => speaker switch
    {
        Speaker.FrontLeft or Speaker.FrontLeftOfCentre => (1, 0),
        Speaker.FrontRight or Speaker.FrontRightOfCentre => (0, 1),
        Speaker.FrontCentre => (Minus3Db, Minus3Db),
        Speaker.LowFrequency => (0, 0),
        Speaker.BackLeft or Speaker.SideLeft or Speaker.TopFrontLeft or Speaker.TopBackLeft => (Minus3Db, 0),
        Speaker.BackRight or Speaker.SideRight or Speaker.TopFrontRight or Speaker.TopBackRight => (0, Minus3Db),
        // the rear and top centres, and a channel no layout names, go to both sides alike
        _ => (0.5f, 0.5f),
    };

    /// <summary>Interleaved frames of <see cref="Channels"/> into frames of <see cref="OutputChannels"/>.</summary>
    public void ToSpeakers(ReadOnlySpan<float> interleaved, Span<float> output)
    {
        int frames = interleaved.Length / Channels;
        if (Channels <= 2)
        {
            interleaved[..(frames * Channels)].CopyTo(output);
            return;
        }
        for (int f = 0; f < frames; f++)
        {
            var frame = interleaved.Slice(f * Channels, Channels);
            float l = 0;
            float r = 0;
            for (int c = 0; c < frame.Length; c++)
            {
                l += frame[c] * left[c];
                r += frame[c] * right[c];
            }
            output[f * 2] = l;
            output[(f * 2) + 1] = r;
        }
    }

    /// <summary>One channel of what the speakers would play: mono and stereo as the channels' mean, more as the downmix's two sides' mean.</summary>
    public void ToMono(ReadOnlySpan<float> interleaved, Span<float> into)
    {
        if (Channels <= 2)
        {
            MonoFolder.Fold(interleaved, Channels, into);
            return;
        }
        for (int f = 0; f < into.Length; f++)
        {
            var frame = interleaved.Slice(f * Channels, Channels);
            float sum = 0;
            for (int c = 0; c < frame.Length; c++)
            {
                sum += frame[c] * (left[c] + right[c]);
            }
            into[f] = sum * 0.5f;
        }
    }
}
