namespace Rollbeat.Music.Synth;

public enum BassSound
{
    Sub,
    Saw,
    Pulse,
}
