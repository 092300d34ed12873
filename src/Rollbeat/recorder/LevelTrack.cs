using Rollbeat.Audio.Synth;
using Rollbeat.State;

namespace Rollbeat.Recorder;

/// <summary>
/// The author's part for a level whose line string is written: a tap at each of its song's taps, Z on the straights
/// the planner narrows, E where the track ends. Regenerating and recording as the level loads both play it.
/// </summary>
public static class LevelTrack
{
    /// <exception cref="InvalidDataException">The line string no longer fits the song's taps.</exception>
    public static TapSchedule Schedule(InfoDataLevel level, SongDescription song, PieceGeometry pieces)
    {
        var taps = song.TapTimes();
        if (taps.Count != level.strLine.Length)
        {
            throw new InvalidDataException(
                $"Level {level.id}'s song has {taps.Count} taps but its line string {level.strLine.Length}: run regenerate to write the line string again.");
        }
        var narrow = TrackPlanner.Narrow(level.strLine, taps, level.speed, song.Seed, level.id, pieces);
        return new TrackPlan(level.strLine, narrow).Schedule(taps, song.EndTime());
    }
}
