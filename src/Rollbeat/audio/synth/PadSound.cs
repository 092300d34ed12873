/*
 * Lists the pad timbres; Warm, the zero value, is the default.
 */
namespace Rollbeat.Audio.Synth;

public enum PadSound
{
    Warm,
    Glass,
    Organ,
    Strings,
    Choir,
}
