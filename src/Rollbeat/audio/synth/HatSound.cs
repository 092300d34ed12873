/*
 * Names the hat timbres to choose between.
 */
namespace Rollbeat.Audio.Synth;

public enum HatSound
{
    Tight,
    Shaker,
}
