using System.Globalization;

namespace Rollbeat.State;

/// <summary>
/// Where a replay plays from and how fast: a section of the song, numbered from 1 as the practice panel lists them,
/// and the song's speed in percent (its pitch kept, as in a practice run).
/// </summary>
public sealed record ReplayPace(int Section, int Speed)
{
    /// <summary>The speeds a replay steps through, half to twice the song's.</summary>
    public static readonly IReadOnlyList<int> Speeds = [50, 75, 100, 125, 150, 200];

    /// <summary>The run as it was played: from its own section (the first for a whole run), at its own speed.</summary>
    public static ReplayPace Of(PlaybackRun run) => new(run.Section ?? 1, run.Speed);

    /// <summary>From the level's start at full speed: a replay with no practice run under it.</summary>
    public bool IsWholeAtFullSpeed => Section == 1 && Speed == 100;

    /// <summary>The next speed up, or this one at the fastest.</summary>
    public ReplayPace Faster() => this with { Speed = Speeds.FirstOrDefault(s => s > Speed, Speed) };

    /// <summary>The next speed down, or this one at the slowest.</summary>
    public ReplayPace Slower() => this with { Speed = Speeds.LastOrDefault(s => s < Speed, Speed) };

    /// <summary>"1.5×": the speed as a share of the song's.</summary>
    public string SpeedText => (Speed / 100.0).ToString("0.##", CultureInfo.InvariantCulture) + "×";
}
