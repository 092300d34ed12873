/*
 * Selects the voicing in DrumKit.Hat, where any value but Shaker gets metallic partials.
 */
namespace Rollbeat.Music.Synth;

public enum HatSound
{
    Tight,
    Shaker,
}
