namespace Rollbeat.Audio.Synth;

public enum SectionKind
{
    Intro,
    Verse,
    Chorus,
    Break,
    Outro,
}
