namespace Rollbeat.Music.Synth;

public enum SnareSound
{
    Snare,
    Clap,
    Rim,
    /// <summary>A brush swept across the head.</summary>
    Brush,
    /// <summary>A low tom on the backbeat, as film and marching music have it.</summary>
    Tom,
}
