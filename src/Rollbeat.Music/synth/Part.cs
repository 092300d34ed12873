namespace Rollbeat.Music.Synth;

/// <summary>The instruments a section can bring in.</summary>
public enum Part
{
    Drums,
    Bass,
    Pad,
    Lead,
    /// <summary>A broken chord under the melody, note by note.</summary>
    Arp,
}
