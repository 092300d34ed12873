using Rollbeat.Music.Meter;

namespace Rollbeat.Music.Synth;

/// <summary>
/// The mix's last tone shaping: a cut below 30 Hz, where small speakers only flap, and a broad lift around 3 kHz,
/// where they are clearest, as much as the mix needs. Stretches run in parallel, each filter primed on the samples just before its stretch.
/// </summary>
internal static class PresenceEqualizer
{
    private const float LowCut = 30;
    private const float PresenceFrequency = 3200;
    private const float PresenceResonance = 0.6f;
    private const int StretchFrames = 1 << 16;
    private const int RunIn = 4096;

    /// <summary>The share of the energy between 2 and 6 kHz that the lift aims at.</summary>
    public const double PresenceShare = 0.1;

    private const float LeastLift = 1;
    private const float MostLift = 12;

    /// <summary>
    /// The lift in decibels that brings the band around 3 kHz to its share of the mix: a dull mix gets more, a
    /// bright one only a touch.
    /// </summary>
    public static float LiftFor(ReadOnlyMemory<float> samples, int channels, int sampleRate)
    {
        var shares = BandEnergy.Shares(samples, channels, sampleRate, [20, 2000, 6000, 20000]);
        double share = Math.Max(1e-4, shares[1]);
        double power = PresenceShare * (1 - share) / (share * (1 - PresenceShare));
        return (float)Math.Clamp(10 * Math.Log10(power), LeastLift, MostLift);
    }

    public static void Apply(Memory<float> samples, int channels, int sampleRate, float presenceDecibels)
    {
        int frames = samples.Length / channels;
        int stretches = (frames + StretchFrames - 1) / StretchFrames;
        float lift = MathF.Pow(10, presenceDecibels / 20) - 1;
        // each stretch's run-in is read before any stretch is changed
        var runIns = new float[stretches][];
        for (int stretch = 0; stretch < stretches; stretch++)
        {
            int first = stretch * StretchFrames;
            int from = Math.Max(0, first - RunIn);
            runIns[stretch] = samples.Span.Slice(from * channels, (first - from) * channels).ToArray();
        }
        Parallel.For(0, stretches * channels, job =>
        {
            int stretch = job / channels;
            int channel = job % channels;
            var cut = new StateVariableFilter();
            cut.Tune(LowCut, 0.7071f, sampleRate);
            var presence = new StateVariableFilter();
            presence.Tune(PresenceFrequency, PresenceResonance, sampleRate);
            var runIn = runIns[stretch];
            for (int i = channel; i < runIn.Length; i += channels)
            {
                Filter(ref cut, ref presence, runIn[i], lift);
            }
            int first = stretch * StretchFrames;
            int last = Math.Min(frames, first + StretchFrames);
            var span = samples.Span;
            for (int frame = first; frame < last; frame++)
            {
                int index = frame * channels + channel;
                span[index] = Filter(ref cut, ref presence, span[index], lift);
            }
        });
    }

    private static float Filter(ref StateVariableFilter cut, ref StateVariableFilter presence, float input, float lift)
    {
        float high = cut.High(input);
        return high + lift * (1 / PresenceResonance) * presence.Band(high);
    }
}
