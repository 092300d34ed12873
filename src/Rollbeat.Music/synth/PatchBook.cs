/*
 * Turns a chosen sound into the TonePatch that describes it. Bass and Lead look their patch up
 * directly; Pad looks one up and then reshapes it for the rhythm; Arp starts from Lead's result,
 * so retuning a lead sound also changes its arpeggio. No state is kept between calls, and a sound
 * without an arm throws instead of falling back to another patch.
 */
namespace Rollbeat.Music.Synth;

/// <summary>The patch behind each sound a song description can choose.</summary>
internal static class PatchBook
{
    public static TonePatch Bass(BassSound sound) => sound switch
    {
        BassSound.Sub => new(WaveShape.Saw, 1, 0, 0, 260, 170, 0.1f, 0.7f, 0, 0, 1, 0.5f,
            new Envelope(0.004f, 0.3f, 0.85f, 0.05f), 0.3f, 0.65f),
        BassSound.Saw => new(WaveShape.Saw, 1, 0, 0, 1500, 300, 0.12f, 1.2f, 0, 0, 1, 0.3f,
            new Envelope(0.003f, 0.25f, 0.8f, 0.05f), 0.32f, 0.6f),
        BassSound.Pulse => new(WaveShape.Square, 1, 0, 0, 1000, 360, 0.2f, 0.9f, 0, 0, 1, 0.3f,
            new Envelope(0.003f, 0.3f, 0.8f, 0.05f), 0.32f, 0.6f),
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "unknown bass sound"),
    };

    /// <summary>
    /// The sound is resolved before the rhythm is looked at, so a sound without an arm throws for
    /// either rhythm.
    /// </summary>
    public static TonePatch Pad(PadSound sound, PadRhythm rhythm)
    {
        var held = sound switch
        {
            PadSound.Warm => new TonePatch(WaveShape.Saw, 3, 14, 1f, 1900, 1200, 1.5f, 0.7f, 0, 0, 1, 0,
                new Envelope(0.35f, 1.2f, 0.8f, 0.45f), 0.15f, 0.45f),
            PadSound.Glass => new TonePatch(WaveShape.Square, 2, 9, 1f, 2800, 1800, 1.0f, 0.8f, 0, 0, 1, 0,
                new Envelope(0.2f, 1.0f, 0.75f, 0.45f), 0.14f, 0.45f),
            PadSound.Organ => new TonePatch(WaveShape.Organ, 2, 7, 0.8f, 5000, 5000, 1, 0.7f, 0, 0, 1, 0,
                new Envelope(0.05f, 1.0f, 0.85f, 0.3f), 0.16f, 0.45f),
            _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "unknown pad sound"),
        };
        // Stabs scale the held patch's cutoffs, so each sound keeps its own brightness while the
        // ratio of start to end grows by 1.6 / 0.6, about 2.7 times. Amp is replaced whole, giving
        // every stab the same envelope whatever the pad.
        return rhythm == PadRhythm.Stabs
            ? held with
            {
                CutoffStart = held.CutoffStart * 1.6f,
                CutoffEnd = held.CutoffEnd * 0.6f,
                CutoffDecay = 0.15f,
                Amp = new Envelope(0.004f, 0.15f, 0.35f, 0.12f),
                Level = held.Level * 1.4f,
            }
            : held;
    }

    public static TonePatch Lead(LeadSound sound) => sound switch
    {
        LeadSound.Pluck => new(WaveShape.Saw, 2, 6, 0.3f, 6000, 700, 0.12f, 1.3f, 0, 0, 1, 0,
            new Envelope(0.002f, 0.35f, 0.15f, 0.12f), 0.42f, 0),
        LeadSound.Square => new(WaveShape.Square, 1, 0, 0, 3200, 2200, 0.3f, 0.9f, 0, 0, 1, 0,
            new Envelope(0.01f, 0.2f, 0.7f, 0.08f), 0.32f, 0),
        LeadSound.Bell => new(WaveShape.Bell, 1, 0, 0, 9000, 9000, 1, 0.7f, 2.2f, 0.3f, 0.25f, 0,
            new Envelope(0.002f, 0.6f, 0, 0.3f), 0.42f, 0),
        LeadSound.Saw => new(WaveShape.Saw, 3, 10, 0.6f, 3500, 2200, 0.3f, 0.8f, 0, 0, 1, 0,
            new Envelope(0.01f, 0.3f, 0.75f, 0.1f), 0.28f, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "unknown lead sound"),
    };

    /// <summary>A lead sound made short and quieter, to break chords under the melody.</summary>
    public static TonePatch Arp(LeadSound sound)
    {
        var lead = Lead(sound);
        // Only these three members change; the rest follow the lead. Max sets a floor on the
        // spread: 0.3 rises to 0.5, while 0.6 stays.
        return lead with
        {
            Amp = new Envelope(0.002f, 0.12f, 0.2f, 0.08f),
            Level = lead.Level * 0.5f,
            Spread = Math.Max(lead.Spread, 0.5f),
        };
    }
}
