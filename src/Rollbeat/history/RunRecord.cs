using Rollbeat.Play;

namespace Rollbeat.History;

/// <summary>
/// One finished run as it is kept: which level, song and map it was played on, how (speed, practice section, audio
/// offset, frame rate), when, how it went, and every press it took.
/// </summary>
public sealed record RunRecord
{
    /// <summary>The save's number for the run; 0 until it is kept.</summary>
    public long Id { get; init; }

    public required int Level { get; init; }

    /// <summary>The identity of the song the run was played to (<see cref="LevelIdentity"/>).</summary>
    public required string Song { get; init; }

    /// <summary>The identity of the map the run was played on (<see cref="LevelIdentity"/>).</summary>
    public required string Map { get; init; }

    /// <summary>The share of the song's speed in percent: 100, or a practice run's.</summary>
    public int Speed { get; init; } = 100;

    /// <summary>The practice section (numbered from 1 as the practice panel lists them), or null for a run of the whole level.</summary>
    public int? PracticeSection { get; init; }

    public bool IsPractice => PracticeSection != null;

    public int AudioOffsetMs { get; init; }

    /// <summary>Frames a second over the run.</summary>
    public double FrameRate { get; init; }

    public DateTimeOffset Date { get; init; }

    public RunOutcome Outcome { get; init; }

    /// <summary>The share of PERFECT taps in whole percent, as the result screen shows it.</summary>
    public int Share { get; init; }

    public int Perfect { get; init; }

    public int Great { get; init; }

    public int Good { get; init; }

    public int Miss { get; init; }

    public int LongestCombo { get; init; }

    public int Stars { get; init; }

    /// <summary>How much of the track the run got through, in whole percent of its taps.</summary>
    public int Reached { get; init; }

    public IReadOnlyList<RunPress> Presses { get; init; } = [];

    /// <summary>The median error of the judged presses in ms (below 0 early); null when none was timed.</summary>
    public double? MedianErrorMs => Settings.AudioOffset.Median(Presses.Where(p => p.ErrorMs != null).Select(p => (double)p.ErrorMs!.Value));

    /// <summary>Each press's run time, as the ball took it: its song time less the run's audio offset.</summary>
    public IReadOnlyList<double> RunTimes => Presses.Select(p => p.SongTime - (AudioOffsetMs / 1000.0)).ToArray();

    /// <summary>The run as the play scene plays it back.</summary>
    public State.PlaybackRun ForPlayback => new(RunTimes, Speed, PracticeSection);
}
