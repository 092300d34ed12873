namespace Rollbeat.Music.Synth;

public enum HatSound
{
    Tight,
    Shaker,
    /// <summary>A ride cymbal's ping, longer and lower than a hat.</summary>
    Ride,
}
