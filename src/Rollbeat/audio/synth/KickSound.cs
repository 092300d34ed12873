/*
 * Selects which kick drum DrumKit.Kick renders.
 */
namespace Rollbeat.Audio.Synth;

public enum KickSound
{
    Deep,
    Punchy,
    Soft,
}
