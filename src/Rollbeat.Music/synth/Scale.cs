/*
 * Names the mode that a SongDescription pairs with its key.
 */
namespace Rollbeat.Music.Synth;

public enum Scale
{
    Major,
    Minor,
    Dorian,
    Phrygian,
    Lydian,
    Mixolydian,
    HarmonicMinor,
}
