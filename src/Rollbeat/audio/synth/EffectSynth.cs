namespace Rollbeat.Audio.Synth;

/// <summary>
/// The game's six sound effects, made from the songs' own instruments: the bell and pluck
/// leads, the saw voices, the kick and the crash, all tuned to A.
/// </summary>
public static class EffectSynth
{
    private const int A4 = 69;

    private static readonly TonePatch Bell = PatchBook.Lead(LeadSound.Bell);

    /// <summary>A bright tick of the bell, over before the next frame of a button press.</summary>
    public static SampleBuffer Click()
    {
        var tick = Bell with
        {
            Amp = new Envelope(0.0005f, 0.012f, 0, 0.008f),
            ModulationStart = 1.5f,
            ModulationEnd = 0.3f,
            ModulationDecay = 0.01f,
        };
        var mix = new EffectMix(0.06);
        mix.Tone(tick, 0, 0.02, [A4 + 24], 1);
        return mix.Finish();
    }

    /// <summary>Two bell notes rising a fourth, the second one left to ring.</summary>
    public static SampleBuffer Purchase()
    {
        // a softer index than the songs' bell, since these notes sit two octaves up
        var chime = Bell with { ModulationStart = 1.4f };
        var mix = new EffectMix(0.75);
        mix.Tone(chime, 0, 0.08, [A4 + 19], 0.8f, -0.2f);
        mix.Tone(chime, 0.09, 0.3, [A4 + 24], 1, 0.2f);
        return mix.Finish();
    }

    /// <summary>Noise swept up through a band-pass and across from left to right.</summary>
    public static SampleBuffer Start()
    {
        const float seconds = 0.8f;
        var sweep = DrumKit.Sweep(seconds, 300, 2.2f, 71, EffectMix.SampleRate);
        var left = new float[sweep.Length];
        var right = new float[sweep.Length];
        for (int i = 0; i < sweep.Length; i++)
        {
            float t = (float)i / sweep.Length;
            float swell = MathF.Sin(MathF.PI * MathF.Pow(t, 0.7f));
            float value = sweep[i] * swell * swell;
            left[i] = value * (1 - t);
            right[i] = value * t;
        }
        var mix = new EffectMix(seconds);
        mix.Sample(left, 0, 1, -1);
        mix.Sample(right, 0, 1, 1);
        mix.Tone(PatchBook.Lead(LeadSound.Pluck), 0.62, 0.1, [A4 + 12], 0.35f);
        return mix.Finish();
    }

    /// <summary>A rising A major arpeggio that lands on a held chord.</summary>
    public static SampleBuffer Win()
    {
        var brass = PatchBook.Lead(LeadSound.Saw) with { CutoffStart = 1200, CutoffEnd = 4200, CutoffDecay = 0.08f };
        int[] arpeggio = [A4, A4 + 4, A4 + 7, A4 + 12];
        var mix = new EffectMix(1.45);
        for (int i = 0; i < arpeggio.Length; i++)
        {
            mix.Tone(brass, 0.11 * i, 0.1, [arpeggio[i]], 0.8f, (i - 1.5f) * 0.2f);
        }
        mix.Tone(brass, 0.46, 0.6, [A4 + 7, A4 + 12, A4 + 16], 1);
        mix.Tone(Bell, 0.46, 0.3, [A4 + 24], 0.4f);
        mix.Sample(DrumKit.Crash(EffectMix.SampleRate), 0.46, 0.5f);
        return mix.Finish();
    }

    /// <summary>The deep kick with a dull falling note under it.</summary>
    public static SampleBuffer Die()
    {
        var low = PatchBook.Bass(BassSound.Saw) with { Amp = new Envelope(0.002f, 0.15f, 0, 0.08f), CutoffStart = 600, CutoffEnd = 90 };
        var mix = new EffectMix(0.55);
        mix.Sample(DrumKit.Kick(KickSound.Deep, EffectMix.SampleRate), 0, 1);
        mix.Tone(low, 0, 0.2, [A4 - 36], 0.8f);
        return mix.Finish();
    }

    /// <summary>A minor chord struck hard over a low A and a crash, ringing out.</summary>
    public static SampleBuffer EndGame()
    {
        var stab = PatchBook.Pad(PadSound.Warm, PadRhythm.Stabs) with { Amp = new Envelope(0.003f, 0.4f, 0.25f, 0.25f) };
        var mix = new EffectMix(1.3);
        mix.Sample(DrumKit.Kick(KickSound.Punchy, EffectMix.SampleRate), 0, 0.9f);
        mix.Sample(DrumKit.Crash(EffectMix.SampleRate), 0, 0.45f);
        mix.Tone(stab, 0, 0.5, [A4 - 12, A4 - 9, A4 - 5, A4], 1);
        mix.Tone(PatchBook.Bass(BassSound.Sub), 0, 0.6, [A4 - 36], 0.9f);
        return mix.Finish();
    }
}
