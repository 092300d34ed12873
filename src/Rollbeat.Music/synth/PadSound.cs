/*
 * Picks the timbre that PatchBook.Pad builds its patch from.
 */
namespace Rollbeat.Music.Synth;

public enum PadSound
{
    Warm,
    Glass,
    Organ,
    Strings,
    Choir,
}
