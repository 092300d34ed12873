using Rollbeat.Music.Synth;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Play;

/// <summary>
/// The author's part for a level whose line string is written: a tap at each of its song's taps, Z on the straights
/// the planner narrows, E where the track ends. Regenerating and recording as the level loads both play it.
/// </summary>
public static class LevelInputs
{
    /// <exception cref="InvalidDataException">The line string no longer fits the song's taps.</exception>
    public static AuthorInputs Schedule(InfoDataLevel level, SongDescription song, PieceGeometry pieces)
    {
        var taps = song.TapTimes();
        if (taps.Count != level.strLine.Length)
        {
            throw new InvalidDataException(
                $"Level {level.id}'s song has {taps.Count} taps but its line string {level.strLine.Length}: run regenerate to write the line string again.");
        }
        var narrow = LinePlanner.Narrow(level.strLine, taps, level.speed, song.Seed, level.id, pieces);
        return new LinePlan(level.strLine, narrow).Schedule(taps, song.EndTime());
    }
}
