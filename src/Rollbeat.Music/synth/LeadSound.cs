/*
 * Selects the lead's voice; `MelodyWriter` caps Bell notes at six steps, others at four.
 */
namespace Rollbeat.Music.Synth;

public enum LeadSound
{
    Pluck,
    Square,
    Bell,
    Saw,
    /// <summary>An electric piano.</summary>
    Keys,
    Flute,
    Brass,
}
