using Rollbeat.Music.Synth;

namespace Rollbeat.Music.Composer;

/// <summary>What a style lets the composer choose from.</summary>
/// <param name="Grooves">One bar each of kick, snare, hat and open hat, written 'x' and '.', for the verse and the chorus.</param>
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
    GrooveLanes Chorus);
