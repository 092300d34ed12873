/*
 * Selects the bass patch that PatchBook.Bass returns.
 */
namespace Rollbeat.Audio.Synth;

public enum BassSound
{
    Sub,
    Saw,
    Pulse,
}
