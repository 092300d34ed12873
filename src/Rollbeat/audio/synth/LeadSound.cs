/*
 * Selects the patch PatchBook.Lead returns, for sound effects too.
 */
namespace Rollbeat.Audio.Synth;

public enum LeadSound
{
    Pluck,
    Square,
    Bell,
    Saw,
}
