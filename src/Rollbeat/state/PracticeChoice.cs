using System.Globalization;

namespace Rollbeat.State;

/// <summary>One stretch of a song a practice run may start from: its number in the list, its name and its times in the song at full speed.</summary>
public sealed record PracticeSection(int Number, string Name, double Start, double End);

/// <summary>
/// A practice run: the level, the section it starts from, the speed in percent and whether the section loops. The
/// bar is the song's, at full speed: the count-in plays one before the section.
/// </summary>
public sealed record PracticeChoice(int Level, PracticeSection Section, int Speed, bool Loop, double BarSeconds)
{
    public const int SlowestSpeed = 50;
    public const int FastestSpeed = 100;
    public const int SpeedStep = 5;

    /// <summary>A replay may play its song faster than any practice run, up to this.</summary>
    public const int FastestClipSpeed = 200;

    /// <summary>The share of its tempo the song plays at.</summary>
    public double Rate => Speed / 100.0;

    /// <summary>The clip the run plays: the song itself at full speed, else its slowed copy.</summary>
    public string SongName => SongNameOf(Level, Speed);

    /// <summary>Where in the (slowed) song the run's song starts: one bar before the section, or at the song's start.</summary>
    public double SongFrom => Math.Max(0, Section.Start - BarSeconds) / Rate;

    public static bool IsSpeed(int percent) => percent is >= SlowestSpeed and <= FastestSpeed && percent % SpeedStep == 0;

    public static string SongNameOf(int level, int speed) =>
        "Musics/" + level.ToString(CultureInfo.InvariantCulture) + (speed == FastestSpeed ? "" : "@" + speed.ToString(CultureInfo.InvariantCulture));

    /// <summary>The level and speed of a slowed (or, for a replay, quickened) song's clip name; false for any other name.</summary>
    public static bool TryParseSongName(string name, out int level, out int speed)
    {
        level = 0;
        speed = 0;
        const string Prefix = "Musics/";
        int at = name.IndexOf('@');
        return name.StartsWith(Prefix, StringComparison.Ordinal) && at > Prefix.Length
            && int.TryParse(name.AsSpan(Prefix.Length, at - Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out level)
            && int.TryParse(name.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out speed)
            && speed is >= SlowestSpeed and <= FastestClipSpeed && speed % SpeedStep == 0 && speed != FastestSpeed;
    }
}
