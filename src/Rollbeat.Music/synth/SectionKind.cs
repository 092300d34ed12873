/*
 * Labels the role a Section plays in the song's form.
 */
namespace Rollbeat.Music.Synth;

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
