/*
 * Sets the palette a style gives the composers: tempo bounds, modes, sounds, rhythms, lead density
 * and the drum lanes of verse and chorus. CatalogueComposer reads the tempo bounds and modes to
 * settle a level's brief, and SongComposer later looks up the same style to pick one entry from
 * each sound and rhythm array and to build its drum patterns. Both choose by a seeded random index
 * into the array, so no array may be empty, and adding, removing or reordering entries can change
 * the songs that existing seeds produce.
 */
using Rollbeat.Music.Synth;

namespace Rollbeat.Music.Composer;

/// <summary>The traits of each style.</summary>
internal static class StyleBook
{
    /// <summary>
    /// Both tempo bounds can be drawn, and the catalogue then adds up to 6 for difficulty and more
    /// to avoid a duplicate, so Chill's 100 is no ceiling on the final tempo. The density before
    /// the lanes is a base that SongComposer raises by up to 0.1. Lanes run kick, snare, hat, open
    /// hat with one character per sixteenth, so "x......xx......." hits steps 0, 7 and 8; a string
    /// shorter than the bar would fail when indexed. The verse hat also plays in the intro and
    /// bridge, and the chorus open hat in the pre-chorus.
    /// </summary>
    public static StyleTraits Traits(SongStyle style) => style switch
    {
        SongStyle.Chill => new(84, 100,
            [Scale.Dorian, Scale.Minor, Scale.Major, Scale.Mixolydian],
            [KickSound.Soft], [SnareSound.Snare, SnareSound.Clap], [HatSound.Shaker],
            [BassSound.Sub, BassSound.Pulse], [BassRhythm.Root, BassRhythm.Offbeat],
            [PadSound.Warm, PadSound.Organ], [PadRhythm.Hold], [LeadSound.Bell, LeadSound.Pluck], [LeadSound.Pluck], 0.3,
            new("x......xx.......", "....x.......x...", "..x...x...x...x.", "................"),
            new("x......xx...x...", "....x.......x...", "x.x.x.x.x.x.x.x.", "..............x.")),
        SongStyle.Pop => new(96, 118,
            [Scale.Major, Scale.Minor, Scale.Mixolydian, Scale.Lydian],
            [KickSound.Punchy, KickSound.Soft], [SnareSound.Snare, SnareSound.Clap], [HatSound.Tight],
            [BassSound.Saw, BassSound.Pulse], [BassRhythm.Pulse, BassRhythm.Octave],
            [PadSound.Warm, PadSound.Glass], [PadRhythm.Hold, PadRhythm.Stabs], [LeadSound.Square, LeadSound.Pluck], [LeadSound.Pluck, LeadSound.Bell], 0.35,
            new("x.....x.x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "................"),
            new("x.....x.x.x.....", "....x.......x..x", "x.x.x.x.x.x.x.x.", "......x.......x.")),
        SongStyle.Dance => new(118, 132,
            [Scale.Minor, Scale.Phrygian, Scale.HarmonicMinor, Scale.Dorian],
            [KickSound.Deep, KickSound.Punchy], [SnareSound.Clap], [HatSound.Tight],
            [BassSound.Saw, BassSound.Pulse], [BassRhythm.Offbeat, BassRhythm.Octave],
            [PadSound.Glass, PadSound.Warm], [PadRhythm.Stabs, PadRhythm.Hold], [LeadSound.Saw, LeadSound.Pluck], [LeadSound.Pluck, LeadSound.Square], 0.3,
            new("x...x...x...x...", "....x.......x...", "..x...x...x...x.", "................"),
            new("x...x...x...x...", "....x.......x...", "x.xxx.xxx.xxx.xx", "..x...x...x...x.")),
        SongStyle.Drive => new(104, 126,
            [Scale.Mixolydian, Scale.Minor, Scale.Major, Scale.Phrygian],
            [KickSound.Punchy], [SnareSound.Snare], [HatSound.Tight],
            [BassSound.Pulse, BassSound.Saw], [BassRhythm.Pulse, BassRhythm.Root],
            [PadSound.Organ, PadSound.Warm], [PadRhythm.Hold, PadRhythm.Stabs], [LeadSound.Saw, LeadSound.Square], [LeadSound.Pluck], 0.4,
            new("x.......x.x.....", "....x.......x...", "x.x.x.x.x.x.x.x.", "................"),
            new("x.x.....x.x.....", "....x.......x...", "x.x.x.x.x.x.x.x.", "x...............")),
        SongStyle.Dream => new(88, 108,
            [Scale.Lydian, Scale.Major, Scale.Dorian, Scale.HarmonicMinor],
            [KickSound.Soft, KickSound.Deep], [SnareSound.Snare], [HatSound.Shaker, HatSound.Tight],
            [BassSound.Sub], [BassRhythm.Root, BassRhythm.Octave],
            [PadSound.Glass, PadSound.Warm], [PadRhythm.Hold], [LeadSound.Bell, LeadSound.Square], [LeadSound.Bell], 0.28,
            new("x.........x.....", "....x.......x...", "..x...x...x...x.", "................"),
            new("x.....x...x.....", "....x.......x...", "x.x.x.x.x.x.x.x.", "..............x.")),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, "unknown style"),
    };
}
