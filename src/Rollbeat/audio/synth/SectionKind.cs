/*
 * Member names feed MelodyWriter's seed, and kinds set its note density.
 */
namespace Rollbeat.Audio.Synth;

public enum SectionKind
{
    Intro,
    Verse,
    PreChorus,
    Chorus,
    Bridge,
    Break,
    Outro,
}
