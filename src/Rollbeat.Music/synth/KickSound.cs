namespace Rollbeat.Music.Synth;

public enum KickSound
{
    Deep,
    Punchy,
    Soft,
    /// <summary>A long, deep boom that rings like a bass note.</summary>
    Boom,
    /// <summary>A short, high click of a kick, as an old console's.</summary>
    Tight,
    /// <summary>A round, short, woody thump, as an acoustic kick played softly.</summary>
    Thump,
}
