using Engine;
using Rollbeat.History;
using Rollbeat.Import;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.History;

/// <summary>Whether a kept run can be played back as it was: its level is there, on the same song and the same map.</summary>
public static class ReplayCheck
{
    /// <summary>Why the run would be judged otherwise (or cannot be played at all), or null when it plays as it was.</summary>
    public static string? Problem(RunRecord run, Resources resources, string library)
    {
        var level = Find(run.Level, resources, library);
        if (level == null)
        {
            return $"Level {run.Level} is not among the levels any more, so its run cannot be watched.";
        }
        return Problem(run, level, resources);
    }

    /// <summary>
    /// <see cref="Problem(RunRecord, InfoDataLevel, Resources)"/> on a worker, with a reader of its own over the same
    /// data (the game's is the game thread's alone): building the map and hashing the song hold no frame.
    /// </summary>
    public static Task<string?> ProblemOnWorker(RunRecord run, InfoDataLevel level, Resources resources, string library)
    {
        string root = resources.DataRoot;
        return Task.Run(() =>
        {
            var own = new Resources(root);
            own.AddRoot(library);
            return Problem(run, level, own);
        });
    }

    /// <summary>Why the run would be judged otherwise on <paramref name="level"/> as it is now, or null when it plays as it was.</summary>
    public static string? Problem(RunRecord run, InfoDataLevel level, Resources resources)
    {
        var load = new MapLoad(resources, level);
        load.Finish();
        if (load.Template is not { } template)
        {
            return $"Level {run.Level}'s map cannot be built ({load.Problem}), so its run cannot be watched.";
        }
        if (LevelIdentity.Map(level, template) != run.Map)
        {
            return $"Level {run.Level}'s map has changed since this run was played: its taps would be judged otherwise, so it is not played.";
        }
        if (LevelIdentity.Song(resources, run.Level) is { } song && song != run.Song)
        {
            return $"Level {run.Level}'s song has changed since this run was played: its taps would be judged otherwise, so it is not played.";
        }
        return null;
    }

    private static InfoDataLevel? Find(int id, Resources resources, string library)
    {
        if (PlayerLevels.IsPlayers(id))
        {
            try
            {
                return new PlayerLibrary(library).Read().FirstOrDefault(e => e.Id == id)?.ToLevel();
            }
            catch (SongImport.Decoding.ImportException)
            {
                return null;
            }
        }
        if (resources.LoadText("levels.json") is not { } catalogue)
        {
            return null;
        }
        try
        {
            GetDataOnGame.listLevels.Clear();
            GetDataOnGame.getJsonDataLevel(catalogue);
            return GetDataOnGame.listLevels.Find(l => l.id == id && l.Problem == null);
        }
        catch (LevelDataException)
        {
            return null;
        }
        finally
        {
            GetDataOnGame.listLevels.Clear();
        }
    }
}
