namespace Rollbeat.Music.Synth;

/// <summary>
/// The whole mix's own colour before it is mastered, as one engineer's desk differs from another's: a tilt that
/// lifts the top over the bottom (or lowers it) around <see cref="Pivot"/> hertz, a broad bell in the body and a
/// bell of its own width higher up, each raising or cutting, and a roll-off above its high cut. A neutral tone passes the mix untouched.
/// </summary>
internal sealed class MasterColour
{
    public const float Pivot = 800;
    private const float BodyResonance = 0.7f;

    private readonly bool neutral;
    private readonly float lowGain;
    private readonly float highGain;
    private readonly float tiltFactor;
    private readonly Bell body;
    private readonly Bell peak;
    private readonly bool cutsTop;
    private readonly Channel left;
    private readonly Channel right;

    public MasterColour(SoundTone tone, int sampleRate)
    {
        cutsTop = tone.HighCut < SoundTone.OpenTop;
        neutral = tone.Tilt == 0 && tone.PeakGain == 0 && tone.BodyGain == 0 && !cutsTop;
        lowGain = MathF.Pow(10, (float)-tone.Tilt / 40);
        highGain = MathF.Pow(10, (float)tone.Tilt / 40);
        tiltFactor = 1 - MathF.Exp(-2 * MathF.PI * Pivot / sampleRate);
        body = new Bell(tone.BodyGain, BodyResonance);
        peak = new Bell(tone.PeakGain, (float)tone.PeakResonance);
        left = new Channel(tone, sampleRate);
        right = new Channel(tone, sampleRate);
    }

    /// <summary>Colours the frames in place.</summary>
    public void Process(Span<float> leftFrames, Span<float> rightFrames)
    {
        if (neutral)
        {
            return;
        }
        for (int i = 0; i < leftFrames.Length; i++)
        {
            leftFrames[i] = Colour(leftFrames[i], left);
            rightFrames[i] = Colour(rightFrames[i], right);
        }
    }

    private float Colour(float input, Channel channel)
    {
        channel.Low += tiltFactor * (input - channel.Low);
        float x = lowGain * channel.Low + highGain * (input - channel.Low);
        x += body.Amount * channel.Body.Band(x);
        x += peak.Amount * channel.Peak.Band(x);
        return cutsTop ? channel.Top.Low(x) : x;
    }

    /// <summary>A bell's gain on the band output: scaled by its width the band peaks at one, so the bell peaks at its gain.</summary>
    private readonly record struct Bell(float Amount)
    {
        public Bell(double decibels, float resonance)
            : this((MathF.Pow(10, (float)decibels / 20) - 1) / resonance)
        {
        }
    }

    /// <summary>One channel's filters and state.</summary>
    private sealed class Channel
    {
        public float Low;
        public StateVariableFilter Body;
        public StateVariableFilter Peak;
        public StateVariableFilter Top;

        public Channel(SoundTone tone, int sampleRate)
        {
            Body.Tune((float)tone.BodyHertz, BodyResonance, sampleRate);
            Peak.Tune((float)tone.PeakHertz, (float)tone.PeakResonance, sampleRate);
            // two poles, 12 dB an octave without a bump at the cut: the top dulls but keeps its air
            Top.Tune((float)tone.HighCut, 0.7071f, sampleRate);
        }
    }
}
