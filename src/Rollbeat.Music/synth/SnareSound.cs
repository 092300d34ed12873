/*
 * Tells three snare timbres apart: snare, clap and rim.
 */
namespace Rollbeat.Music.Synth;

public enum SnareSound
{
    Snare,
    Clap,
    Rim,
}
