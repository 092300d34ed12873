namespace Rollbeat.Menu;

/// <summary>
/// What the practice panel was last set to for each level, for as long as the game runs: a practice run saves
/// nothing, but coming back to the panel finds the section, speed and loop as they were left.
/// </summary>
public static class PracticeMemory
{
    public readonly record struct Setting(int Section, int Speed, bool Loop);

    private static readonly Dictionary<int, Setting> Settings = new();

    public static Setting? Of(int level) => Settings.TryGetValue(level, out var setting) ? setting : null;

    public static void Keep(int level, Setting setting) => Settings[level] = setting;

    public static void Clear() => Settings.Clear();
}
