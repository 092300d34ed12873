namespace Rollbeat.Music.Synth;

public enum KickSound
{
    Deep,
    Punchy,
    Soft,
}
