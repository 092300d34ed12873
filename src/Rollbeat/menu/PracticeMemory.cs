using Engine;

namespace Rollbeat.Menu;

/// <summary>
/// What the practice panel was last set to for each level, for as long as the game runs: a practice run saves
/// nothing, but coming back to the panel finds the section, speed and loop as they were left.
/// </summary>
public static class PracticeMemory
{
    public readonly record struct Setting(int Section, int Speed, bool Loop);

    private static Dictionary<int, Setting> Settings => settingsThisLaunch.Value;

    private static readonly SessionValue<Dictionary<int, Setting>> settingsThisLaunch = new(() => new Dictionary<int, Setting>());

    public static Setting? Of(int level) => Settings.TryGetValue(level, out var setting) ? setting : null;

    public static void Keep(int level, Setting setting) => Settings[level] = setting;

    public static void Clear() => Settings.Clear();
}
