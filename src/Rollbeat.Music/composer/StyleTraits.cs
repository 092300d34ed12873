using Rollbeat.Music.Synth;

namespace Rollbeat.Music.Composer;

/// <summary>What a style lets the composer choose from.</summary>
/// <param name="Verse">One bar each of kick, snare, hat and open hat, written 'x' and '.', for the verse; <paramref name="Chorus"/> for the chorus.</param>
/// <param name="Pump">How far the kick pushes the chords and bass down: deep in dance music, a touch elsewhere.</param>
/// <param name="Tone">How far each song of the style turns its filters, envelopes, detune, drum tuning, room and echoes.</param>
internal sealed record StyleTraits(
    int SlowestTempo,
    int FastestTempo,
    Scale[] Modes,
    KickSound[] Kicks,
    SnareSound[] Snares,
    HatSound[] Hats,
    BassSound[] Basses,
    BassRhythm[] BassRhythms,
    PadSound[] Pads,
    PadRhythm[] PadRhythms,
    LeadSound[] Leads,
    LeadSound[] Arps,
    double LeadDensity,
    GrooveLanes Verse,
    GrooveLanes Chorus,
    double Pump,
    ToneRange Tone);
