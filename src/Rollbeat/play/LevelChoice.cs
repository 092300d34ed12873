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
        if (!File.Exists(file))
        {
            return $"--level {level}: the level catalogue data/levels.json is missing.";
        }
        try
        {
            GetDataOnGame.listLevels.Clear();
            GetDataOnGame.getJsonDataLevel(File.ReadAllText(file));
            var ids = GetDataOnGame.listLevels.Select(l => l.id).ToList();
            if (GetDataOnGame.listLevels.Find(l => l.id == level) is { } found)
            {
                return found.Problem is { } problem ? $"--level {level}: {problem}" : null;
            }
            return ids.Count == 0
                ? $"--level {level}: data/levels.json has no levels."
                : $"--level {level}: there is no level {level} in data/levels.json (its levels are {string.Join(", ", ids)}).";
        }
        catch (LevelDataException e)
        {
            return $"--level {level}: {e.Message}";
        }
        finally
        {
            GetDataOnGame.listLevels.Clear();
        }
    }

    private static string? PlayersLevelProblem(int level, string library)
    {
        try
        {
            var ids = new Import.PlayerLibrary(library).Read().Select(e => e.Id).ToList();
            return ids.Contains(level)
                ? null
                : ids.Count == 0
                    ? $"--level {level}: you have imported no songs into {library}."
                    : $"--level {level}: there is no level {level} among your imported songs in {library} (they are {string.Join(", ", ids)}).";
        }
        catch (SongImport.Decoding.ImportException e)
        {
            return $"--level {level}: {e.Message}";
        }
    }
}
