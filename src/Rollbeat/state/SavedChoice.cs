using System.Globalization;
using Rollbeat.Diagnostics;

namespace Rollbeat.State;

/// <summary>A saved selection (ball, map) read against the catalogue: one the catalogue lacks falls back to its first item.</summary>
public static class SavedChoice
{
    /// <summary>The saved id when <paramref name="ids"/> has it; otherwise the first id, with a log line (the save is left as it is).</summary>
    public static int OrFirst(int saved, IReadOnlyList<int> ids, string what, string key)
    {
        if (ids.Count == 0 || ids.Contains(saved))
        {
            return saved;
        }
        GameLog.Write($"The save selects {what} {saved.ToString(CultureInfo.InvariantCulture)} under {key}, which the game does not have; {what} {ids[0].ToString(CultureInfo.InvariantCulture)} is used instead.");
        return ids[0];
    }
}
