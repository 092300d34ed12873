namespace Rollbeat.Editor;

public enum TrackFaultKind
{
    /// <summary>The track laid after this tap lies on the track of an earlier one.</summary>
    Crossing,

    /// <summary>The gap after this tap is too short for the ball at the level's speed: the pieces of its two corners touch.</summary>
    ShortGap,
}

/// <summary>A place where the track fails, by the tap (numbered from 0) it is laid at.</summary>
public readonly record struct TrackFault(int Tap, TrackFaultKind Kind, double Seconds);
