/*
 * Names the selectable waveforms; an unset value is Saw, the zero member.
 */
namespace Rollbeat.Audio.Synth;

internal enum WaveShape
{
    Saw,
    Square,
    Sine,
    Organ,
    Bell,
}
