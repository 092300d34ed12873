namespace Rollbeat.Music.Synth;

public enum KickSound
{
    Deep,
    Punchy,
    Soft,
    /// <summary>A long, deep boom that rings like a bass note.</summary>
    Boom,
}
