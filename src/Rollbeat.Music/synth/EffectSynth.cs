namespace Rollbeat.Music.Synth;

/// <summary>
/// The game's six sound effects, made from the songs' own instruments: the bell and pluck leads, the saw voices, the
/// kick and the crash. The win and end jingles are played in a key, so that they follow the song just played.
/// </summary>
public static class EffectSynth
{
    private const int A4 = 69;

    private static readonly TonePatch Bell = PatchBook.Lead(LeadSound.Bell);

    /// <summary>A bright tick of the bell with a little body, over before the next frame of a button press.</summary>
    public static SampleBuffer Click()
    {
        var tick = Bell with
        {
            Amp = new Envelope(0.0005f, 0.02f, 0, 0.015f),
            ModulationStart = 1.5f,
            ModulationEnd = 0.3f,
            ModulationDecay = 0.01f,
        };
        var mix = new EffectMix(0.09);
        mix.Tone(tick, 0, 0.03, [A4 + 24], 1);
        mix.Tone(tick, 0, 0.03, [A4 + 12], 0.5f);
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

    /// <summary>A rising arpeggio of the key's tonic chord that lands on the chord held.</summary>
    /// <param name="tonic">The key's pitch class, 0 for C to 11 for B.</param>
    public static SampleBuffer Win(int tonic = 9, bool minor = false)
    {
        var brass = PatchBook.Lead(LeadSound.Saw) with { CutoffStart = 1200, CutoffEnd = 4200, CutoffDecay = 0.08f };
        int root = Root(tonic);
        int third = root + (minor ? 3 : 4);
        int[] arpeggio = [root, third, root + 7, root + 12];
        var mix = new EffectMix(1.45);
        for (int i = 0; i < arpeggio.Length; i++)
        {
            mix.Tone(brass, 0.11 * i, 0.1, [arpeggio[i]], 0.8f, (i - 1.5f) * 0.2f);
        }
        mix.Tone(brass, 0.46, 0.6, [root + 7, root + 12, third + 12], 1);
        mix.Tone(Bell, 0.46, 0.3, [root + 24], 0.4f);
        mix.Sample(DrumKit.Crash(EffectMix.SampleRate), 0.46, 0.5f);
        return mix.Finish();
    }

    /// <summary>
    /// A thud under a falling tritone and a crunch of noise swept down: low enough to feel like a fall, with enough
    /// above 200 Hz to be heard on a phone's speaker.
    /// </summary>
    public static SampleBuffer Die()
    {
        var buzz = PatchBook.Lead(LeadSound.Square) with { Amp = new Envelope(0.003f, 0.12f, 0.3f, 0.06f), CutoffStart = 2600, CutoffEnd = 500, CutoffDecay = 0.15f };
        var sweep = DrumKit.Sweep(0.45f, 250, 1.4f, 83, EffectMix.SampleRate);
        Array.Reverse(sweep);
        for (int i = 0; i < sweep.Length; i++)
        {
            sweep[i] *= 0.6f * MathF.Exp(-3f * i / sweep.Length);
        }
        var mix = new EffectMix(0.6);
        mix.Sample(DrumKit.Kick(KickSound.Deep, EffectMix.SampleRate), 0, 0.35f);
        mix.Sample(sweep, 0, 1.5f, -0.2f);
        mix.Tone(buzz, 0, 0.12, [A4 + 3], 1, 0.15f);
        mix.Tone(buzz, 0.13, 0.3, [A4 - 3], 1, -0.15f);
        return mix.Finish();
    }

    /// <summary>The key's tonic chord struck hard over its low root and a crash, ringing out.</summary>
    /// <param name="tonic">The key's pitch class, 0 for C to 11 for B.</param>
    public static SampleBuffer EndGame(int tonic = 9, bool minor = true)
    {
        var stab = PatchBook.Pad(PadSound.Warm, PadRhythm.Stabs) with { Amp = new Envelope(0.003f, 0.4f, 0.25f, 0.25f) };
        int root = Root(tonic) - 12;
        var mix = new EffectMix(1.3);
        mix.Sample(DrumKit.Kick(KickSound.Punchy, EffectMix.SampleRate), 0, 0.9f);
        mix.Sample(DrumKit.Crash(EffectMix.SampleRate), 0, 0.45f);
        mix.Tone(stab, 0, 0.5, [root, root + (minor ? 3 : 4), root + 7, root + 12], 1);
        mix.Tone(PatchBook.Bass(BassSound.Sub), 0, 0.6, [root - 24], 0.9f);
        return mix.Finish();
    }

    /// <summary>The tonic's note nearest A4, so a jingle sits in the same register whatever its key.</summary>
    private static int Root(int tonic) => A4 + ((tonic - 9) % 12 + 18) % 12 - 6;
}
