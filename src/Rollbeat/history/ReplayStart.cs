using Engine;
using Rollbeat.Audio;
using Rollbeat.Import;
using Rollbeat.Play;
using Rollbeat.Practice;
using Rollbeat.State;

namespace Rollbeat.History;

/// <summary>
/// What watching a kept run at a pace means: from a later section or at another speed it is played as a practice run
/// of that section and speed (the song stretched with its pitch kept) with the run's presses driving the ball.
/// </summary>
public static class ReplayStart
{
    /// <summary>The practice run under a replay at <paramref name="pace"/>; null from the level's start at full speed.</summary>
    public static PracticeRequest? Request(ReplayPace pace) =>
        pace.IsWholeAtFullSpeed ? null : new PracticeRequest(pace.Section, pace.Speed, Loop: false);

    /// <summary>
    /// Makes <paramref name="run"/> at <paramref name="pace"/> what the play scene opens next: the practice run under
    /// it, its song loaded, the playback begun. Null, or why it cannot be (a section the level does not have).
    /// </summary>
    public static string? Prepare(PlaybackRun run, ReplayPace pace, InfoDataLevel level, Resources resources)
    {
        PracticeChoice? practice = null;
        if (Request(pace) is { } request)
        {
            try
            {
                practice = PracticeStart.Choose(level.id, request, resources, PlayerLevels.Folder);
            }
            catch (DataException e)
            {
                return e.Message;
            }
        }
        PracticeRun.Current = practice;
        MUSICMANAGER.ins.Value?.LoadSong(level.id, practice?.SongName ?? MUSICMANAGER.SongName(level.id));
        GAMEMANAGER.infoDataLevel = level;
        Playback.Begin(run, pace);
        return null;
    }
}
