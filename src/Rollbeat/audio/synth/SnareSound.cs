/*
 * Lists the snare choices; an unset field reads as Snare, value zero.
 */
namespace Rollbeat.Audio.Synth;

public enum SnareSound
{
    Snare,
    Clap,
    Rim,
}
