/*
 * Turns a level number from the command line into null when that level can be opened, or into a
 * message naming the option and the reason. Problem sends the numbers of imported songs to
 * PlayersLevelProblem, which reads the player's library, and looks the others up in levels.json.
 * That lookup fills the shared GetDataOnGame.listLevels and leaves it empty, so anything that
 * needs the list must load it afterwards.
 */
using System.Globalization;
using Rollbeat.Import;
using Rollbeat.State;

namespace Rollbeat.Play;

/// <summary>Checks a level asked for on the command line against the catalogue before the game starts.</summary>
public static class LevelChoice
{
    /// <summary>Why the level cannot be opened, or null when the catalogue has it.</summary>
    public static string? Problem(string dataFolder, int level, string library)
    {
        if (PlayerLevels.IsPlayers(level))
        {
            return PlayersLevelProblem(level, library);
        }
        var file = Path.Combine(dataFolder, "levels.json");
        if (!Engine.PlainFile.Is(file))
        {
            return $"--level {level}: the level catalogue data/levels.json is missing.";
        }
        // The size is checked before the read because ReadAllText below takes the whole file into
        // memory.
        if (new FileInfo(file).Length > Engine.Resources.MaxTextBytes)
        {
            return $"--level {level}: data/levels.json is larger than the {Engine.Resources.MaxTextBytes / (1024 * 1024)} MB a data file may be.";
        }
        try
        {
            // The lookup reads the shared list after parsing, so entries left from before would
            // pass as this file's levels.
            GetDataOnGame.listLevels.Clear();
            GetDataOnGame.getJsonDataLevel(File.ReadAllText(file));
            var ids = GetDataOnGame.listLevels.Select(l => l.id).ToList();
            if (GetDataOnGame.listLevels.Find(l => l.id == level) is { } found)
            {
                return found.Problem is { } problem ? $"--level {level}: {problem}" : null;
            }
            return ids.Count == 0
                ? $"--level {level}: data/levels.json has no levels."
                : $"--level {level}: there is no level {level} in data/levels.json (its levels are {Ranges(ids)}).";
        }
        catch (LevelDataException e)
        {
            return $"--level {level}: {e.Message}";
        }
        finally
        {
            // Runs after the returned message is built, and also when parsing throws.
            GetDataOnGame.listLevels.Clear();
        }
    }

    private static string? PlayersLevelProblem(int level, string library)
    {
        try
        {
            var entries = new Import.PlayerLibrary(library).Read();
            var ids = entries.Select(e => e.Id).ToList();
            return entries.FirstOrDefault(e => e.Id == level) is { } found
                ? found.Problem is { } problem ? $"--level {level}: {problem}" : null
                : ids.Count == 0
                    ? $"--level {level}: you have imported no songs into {library}."
                    : $"--level {level}: there is no level {level} among your imported songs in {library} (they are {string.Join(", ", ids)}).";
        }
        catch (SongImport.Decoding.ImportException e)
        {
            return $"--level {level}: {e.Message}";
        }
    }

    /// <summary>The ids as runs: "1 to 100", or "1 to 3, 5 and 7 to 9".</summary>
    private static string Ranges(List<int> ids)
    {
        // Runs are found by comparing neighbours, so order matters and a duplicate would split a
        // run: 4, 2, 1, 2 becomes 1, 2, 4 and reads "1 to 2 and 4".
        var sorted = ids.Distinct().Order().ToList();
        var runs = new List<string>();
        for (int i = 0; i < sorted.Count;)
        {
            int j = i;
            while (j + 1 < sorted.Count && sorted[j + 1] == sorted[j] + 1)
            {
                j++;
            }
            runs.Add(j == i ? sorted[i].ToString(CultureInfo.InvariantCulture) : $"{sorted[i].ToString(CultureInfo.InvariantCulture)} to {sorted[j].ToString(CultureInfo.InvariantCulture)}");
            i = j + 1;
        }
        // Needs at least one id, since runs[^1] throws on an empty list; the caller answers an
        // empty catalogue first.
        return runs.Count == 1 ? runs[0] : string.Join(", ", runs.Take(runs.Count - 1)) + " and " + runs[^1];
    }
}
