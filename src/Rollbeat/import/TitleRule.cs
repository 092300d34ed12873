using Rollbeat.State;

namespace Rollbeat.Import;

/// <summary>What a title the player types may be: printable, not blank, no longer than the level rules allow.</summary>
public static class TitleRule
{
    public static readonly string Problem = $"A title needs at least one letter and at most {LevelCheck.MostNameLength} characters.";

    /// <summary>The title without control characters and outer spaces, or null when it breaks the rule.</summary>
    public static string? Clean(string title)
    {
        string kept = new string(title.Where(c => !char.IsControl(c)).ToArray()).Trim();
        return kept.Length is 0 or > LevelCheck.MostNameLength ? null : kept;
    }
}
