/*
 * Names the selectable wave shapes; Saw, being 0, is the default.
 */
namespace Rollbeat.Music.Synth;

internal enum WaveShape
{
    Saw,
    Square,
    Sine,
    Organ,
    Bell,
}
