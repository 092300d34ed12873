/*
 * Maps the sounds a song description names to complete voice settings, and tells which instruments
 * count as pitched. Three tables hold the base patches; the short chords and the broken chords
 * have no tables of their own but are derived from a pad or a lead, so a change to a base patch
 * carries over to them wherever they don't override it. It keeps no state: each call builds a new
 * immutable patch, which SoundTone.Turn can scale for one song without touching the figures here.
 * A sound missing from its table throws, so a new enum member needs an arm before it can be used.
 */
namespace Rollbeat.Music.Synth;

/// <summary>The voice behind each sound a song description can choose for its bass, chords, melody and broken chords.</summary>
internal static class VoiceBook
{
    /// <summary>
    /// The arguments are positional, in VoicePatch's order, so swapping two numbers still compiles.
    /// Reese, for one, reads as 3 saw copies, 16 cents of detune, width 0, sub 0.1, then a cutoff
    /// of 330 Hz that follows the note by half. Width is 0 in each arm, which keeps the bass in the
    /// middle even where copies are detuned.
    /// </summary>
    public static VoicePatch Bass(BassSound sound) => sound switch
    {
        BassSound.Sub => new(VoiceWave.Triangle, 1, 0, 0, 0.15f, 380, 0.5f, 0.7f, 1.2f, 0.15f, 0.25f, 0.004f, 0.5f, 0.85f, 0.20f, 0.62f) { Drive = 1.6f },
        BassSound.Saw => new(VoiceWave.Saw, 2, 7, 0, 0.1f, 230, 0.6f, 1.1f, 2.6f, 0.12f, 0.18f, 0.003f, 0.35f, 0.8f, 0.15f, 0.5f) { Drive = 2 },
        BassSound.Pulse => new(VoiceWave.Square, 1, 0, 0, 0.1f, 260, 0.6f, 1.0f, 2.3f, 0.14f, 0.2f, 0.003f, 0.35f, 0.8f, 0.15f, 0.46f) { Drive = 1.8f, PulseWidth = 0.36f },
        BassSound.Reese => new(VoiceWave.Saw, 3, 16, 0, 0.1f, 330, 0.5f, 0.9f, 1.1f, 0.5f, 0.55f, 0.006f, 0.6f, 0.85f, 0.20f, 0.46f) { Drive = 1.5f },
        BassSound.Round => new(VoiceWave.Frequency, 1, 0, 0, 0.1f, 1400, 0.3f, 0.7f, 0, 0.2f, 0, 0.002f, 0.4f, 0.55f, 0.18f, 0.62f)
        {
            ModulatorIndex = 2.4f,
            ModulatorDecay = 0.12f,
            Drive = 1.3f,
        },
        BassSound.Acid => new(VoiceWave.Saw, 1, 0, 0, 0.1f, 200, 0.6f, 4.5f, 3.4f, 0.16f, 0.08f, 0.002f, 0.3f, 0.6f, 0.10f, 0.46f) { Drive = 2.6f },
        BassSound.Chip => new(VoiceWave.Square, 1, 0, 0, 0, 6000, 0, 0.7f, 0, 1, 0, 0.001f, 0.2f, 0.85f, 0.04f, 0.36f) { PulseWidth = 0.25f },
        BassSound.Upright => new(VoiceWave.Triangle, 1, 0, 0, 0.2f, 700, 0.4f, 0.8f, 1.4f, 0.08f, 0.15f, 0.003f, 0.45f, 0.2f, 0.12f, 0.74f) { Drive = 1.2f, Scoop = 0.015f },
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "unknown bass sound"),
    };

    /// <summary>
    /// Warm's filter amount of 1.2 octaves lifts its 850 Hz cutoff to about 1950 Hz at the
    /// envelope's peak, for middle C at full velocity. Where the amount is 0, as in Organ, Air and
    /// Chip, the filter decay and sustain after it have no effect.
    /// </summary>
    public static VoicePatch Pad(PadSound sound) => sound switch
    {
        PadSound.Warm => new(VoiceWave.Saw, 5, 16, 1, 0, 850, 0.3f, 0.8f, 1.2f, 1.6f, 0.45f, 0.35f, 1.5f, 0.8f, 2, 0.2f),
        PadSound.Glass => new(VoiceWave.Square, 4, 11, 1, 0, 1500, 0.3f, 0.9f, 0.9f, 1.0f, 0.5f, 0.2f, 1.2f, 0.75f, 2, 0.16f),
        PadSound.Organ => new(VoiceWave.Organ, 2, 7, 1, 0, 2800, 0, 0.7f, 0, 1, 0, 0.03f, 1, 0.9f, 0.62f, 0.2f) { Vibrato = 6, VibratoRate = 6.5f, VibratoDelay = 0.05f },
        PadSound.Strings => new(VoiceWave.Saw, 6, 12, 1, 0, 1300, 0.4f, 0.7f, 0.6f, 2, 0.6f, 0.55f, 2, 0.85f, 2, 0.19f) { Vibrato = 9, VibratoDelay = 0.6f },
        PadSound.Choir => new(VoiceWave.Triangle, 5, 14, 1, 0, 2000, 0.2f, 1.6f, 0.4f, 1.5f, 0.6f, 0.5f, 2, 0.85f, 2, 0.26f) { Vibrato = 11, VibratoDelay = 0.4f },
        PadSound.Air => new(VoiceWave.Sine, 4, 9, 1, 0, 4000, 0, 0.7f, 0, 1, 0, 0.8f, 2.5f, 0.9f, 2.5f, 0.3f) { Vibrato = 4, VibratoRate = 0.6f, VibratoDelay = 1 },
        PadSound.Chip => new(VoiceWave.Square, 1, 0, 0, 0, 7000, 0, 0.7f, 0, 1, 0, 0.002f, 0.5f, 0.55f, 0.08f, 0.09f) { PulseWidth = 0.125f },
        PadSound.Piano => new(VoiceWave.Frequency, 2, 3, 1, 0, 2600, 0.3f, 0.7f, 0.8f, 0.3f, 0.2f, 0.002f, 1.6f, 0.15f, 0.8f, 0.2f) { ModulatorRatio = 2, ModulatorIndex = 1.3f, ModulatorDecay = 0.25f },
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "unknown pad sound"),
    };

    /// <summary>Short chords between the beats: the pad made percussive, its filter snapping shut.</summary>
    public static VoicePatch Stab(PadSound sound)
    {
        // An unknown sound throws here, from the pad's table.
        var held = Pad(sound);
        // Wave, copies, width, cutoff and vibrato stay the pad's. The filter amount is added to,
        // not scaled, so pads with no sweep get one too: Organ goes from 0 to 1.8 octaves, Warm
        // from 1.2 to 3.
        return held with
        {
            FilterAmount = held.FilterAmount + 1.8f,
            FilterDecay = 0.14f,
            FilterSustain = 0.1f,
            Attack = 0.003f,
            Decay = 0.18f,
            Sustain = 0.3f,
            Release = 0.35f,
            Level = held.Level * 1.2f,
        };
    }

    /// <summary>
    /// A sustain of 0 lets Bell fade out even while its note is held. Whistle's negative scoop
    /// starts the note 0.04 octaves, or 48 cents, below its pitch and rises into it, where a
    /// positive one falls from above.
    /// </summary>
    public static VoicePatch Lead(LeadSound sound) => sound switch
    {
        LeadSound.Pluck => new(VoiceWave.Saw, 2, 8, 0.4f, 0, 480, 0.7f, 1.2f, 3.2f, 0.18f, 0.06f, 0.002f, 0.45f, 0.12f, 0.62f, 0.34f),
        LeadSound.Square => new(VoiceWave.Square, 2, 6, 0.3f, 0, 1300, 0.5f, 0.9f, 1.3f, 0.25f, 0.4f, 0.01f, 0.3f, 0.7f, 0.38f, 0.24f) { PulseWidth = 0.42f, Vibrato = 12 },
        LeadSound.Bell => new(VoiceWave.Frequency, 1, 0, 0, 0, 5000, 0, 0.7f, 0, 1, 0, 0.002f, 0.8f, 0, 1.50f, 0.34f) { ModulatorRatio = 3.5f, ModulatorIndex = 2.6f, ModulatorDecay = 0.5f },
        LeadSound.Saw => new(VoiceWave.Saw, 5, 14, 0.6f, 0, 1100, 0.5f, 0.8f, 1.6f, 0.3f, 0.4f, 0.01f, 0.4f, 0.75f, 0.50f, 0.22f) { Vibrato = 10 },
        LeadSound.Keys => new(VoiceWave.Frequency, 2, 4, 0.4f, 0, 3200, 0.2f, 0.7f, 0, 1, 0, 0.003f, 1.2f, 0.2f, 1, 0.36f) { ModulatorIndex = 1.7f, ModulatorDecay = 0.35f },
        LeadSound.Flute => new(VoiceWave.Triangle, 1, 0, 0, 0, 2400, 0.3f, 0.7f, 0.5f, 0.2f, 0.6f, 0.06f, 0.5f, 0.85f, 0.38f, 0.4f) { Vibrato = 18, VibratoDelay = 0.2f, Scoop = 0.03f },
        LeadSound.Brass => new(VoiceWave.Saw, 3, 8, 0.4f, 0, 560, 0.5f, 0.9f, 2.2f, 0.25f, 0.45f, 0.03f, 0.4f, 0.8f, 0.38f, 0.25f) { Scoop = 0.02f, Vibrato = 8 },
        LeadSound.Whistle => new(VoiceWave.Sine, 1, 0, 0, 0, 6000, 0, 0.7f, 0, 1, 0, 0.04f, 0.4f, 0.9f, 0.3f, 0.42f) { Vibrato = 22, VibratoRate = 5.8f, VibratoDelay = 0.15f, Scoop = -0.04f, ScoopSeconds = 0.05f },
        LeadSound.Chip => new(VoiceWave.Square, 1, 0, 0, 0, 7000, 0, 0.7f, 0, 1, 0, 0.001f, 0.15f, 0.7f, 0.05f, 0.2f) { PulseWidth = 0.25f, Vibrato = 25, VibratoRate = 6.5f, VibratoDelay = 0.2f },
        LeadSound.Guitar => new(VoiceWave.Saw, 2, 9, 0.5f, 0, 1400, 0.3f, 1.4f, 1.0f, 0.2f, 0.5f, 0.004f, 0.9f, 0.45f, 0.3f, 0.2f) { Drive = 4, Vibrato = 14, VibratoDelay = 0.3f },
        LeadSound.Reed => new(VoiceWave.Square, 1, 0, 0, 0, 900, 0.8f, 1.8f, 0.8f, 0.1f, 0.5f, 0.025f, 0.3f, 0.85f, 0.12f, 0.3f) { PulseWidth = 0.5f, Vibrato = 9, VibratoDelay = 0.3f },
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "unknown lead sound"),
    };

    /// <summary>A lead sound made short, quieter and wider, to break chords under the melody.</summary>
    public static VoicePatch Arp(LeadSound sound)
    {
        // Read once, as the limits below compare against the lead's own values.
        var lead = Lead(sound);
        // The minimum and maximums only bind where the lead falls short: Bell goes from 1 copy to
        // 2, detune 0 to 8 and width 0 to 0.8, while Saw keeps its 5 copies and 14 cents. Copies
        // and detune must rise together, since a single copy has nothing to be detuned against.
        return lead with
        {
            Attack = 0.002f,
            Decay = 0.2f,
            Sustain = 0.15f,
            Release = 0.35f,
            FilterDecay = Math.Min(lead.FilterDecay, 0.15f),
            Level = lead.Level * 0.55f,
            Width = Math.Max(lead.Width, 0.8f),
            Unison = Math.Max(lead.Unison, 2),
            Detune = Math.Max(lead.Detune, 8),
            Vibrato = 0,
            Scoop = 0,
        };
    }

    /// <summary>The riser's and the knock's pitch is the chord's; a voice of the song otherwise plays its notes.</summary>
    public static bool IsPitched(Instrument instrument) => instrument is Instrument.Bass or Instrument.Pad or Instrument.Lead or Instrument.Arp or Instrument.Stab;
}
