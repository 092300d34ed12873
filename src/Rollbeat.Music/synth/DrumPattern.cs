namespace Rollbeat.Music.Synth;

/// <summary>
/// A drum loop on a grid of sixteenth notes. The accent lane marks the hits that are played
/// harder, and those are the beats a player taps.
/// </summary>
public sealed record DrumPattern(
    string Name,
    IReadOnlyList<bool> Kick,
    IReadOnlyList<bool> Snare,
    IReadOnlyList<bool> Hat,
    IReadOnlyList<bool> OpenHat,
    IReadOnlyList<bool> Accent)
{
    public const int StepsPerBar = 16;

    public int Steps => Kick.Count;
}
