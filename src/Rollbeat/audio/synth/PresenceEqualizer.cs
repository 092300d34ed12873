namespace Rollbeat.Audio.Synth;

/// <summary>
/// The mix's last tone shaping: a cut below 30 Hz, where small speakers only flap, and a broad lift around 3 kHz,
/// where they are clearest. Stretches run in parallel, each filter primed on the samples just before its stretch.
/// </summary>
internal static class PresenceEqualizer
{
    private const float LowCut = 30;
    private const float PresenceFrequency = 3200;
    private const float PresenceResonance = 0.6f;
    private const int StretchFrames = 1 << 16;
    private const int RunIn = 4096;

    public static void Apply(float[] samples, int channels, int sampleRate, float presenceDecibels)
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
            runIns[stretch] = samples.AsSpan(from * channels, (first - from) * channels).ToArray();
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
            for (int frame = first; frame < last; frame++)
            {
                int index = frame * channels + channel;
                samples[index] = Filter(ref cut, ref presence, samples[index], lift);
            }
        });
    }

    private static float Filter(ref StateVariableFilter cut, ref StateVariableFilter presence, float input, float lift)
    {
        float high = cut.High(input);
        return high + lift * (1 / PresenceResonance) * presence.Band(high);
    }
}
