using Engine;
using Rollbeat.Diagnostics;
using Rollbeat.SongImport.Decoding;
using Rollbeat.State;

namespace Rollbeat.Import;

/// <summary>The player's own levels, read from their library beside the shipped catalogue and kept apart from it.</summary>
public static class PlayerLevels
{
    public static List<InfoDataLevel> listLevels => listLevelsThisLaunch.Value;

    private static readonly SessionValue<List<InfoDataLevel>> listLevelsThisLaunch = new(() => new List<InfoDataLevel>());

    private static Dictionary<int, LibraryEntry> entries => entriesThisLaunch.Value;

    private static readonly SessionValue<Dictionary<int, LibraryEntry>> entriesThisLaunch = new(() => new Dictionary<int, LibraryEntry>());

    /// <summary>The library this run reads and imports into.</summary>
    public static string Folder
    {
        get => folderThisLaunch.Value;
        set => folderThisLaunch.Value = value;
    }

    private static readonly SessionValue<string> folderThisLaunch = new("");

    /// <summary>Why the library could not be read, or which of its levels cannot be played, at the last <see cref="Read"/>; or null.</summary>
    public static string? Problem
    {
        get => problemThisLaunch.Value;
        private set => problemThisLaunch.Value = value;
    }

    private static readonly SessionValue<string?> problemThisLaunch = new(default(string?));

    /// <summary>As the game starts: what an import that did not finish left behind goes first.</summary>
    public static void ReadAtStart()
    {
        var library = new PlayerLibrary(Folder);
        try
        {
            // without a list nothing says which songs are whose: then only part copies go
            ImportLeftovers.RemoveAll(Folder, File.Exists(library.ListPath) ? library.Read().Select(e => e.Id).ToHashSet() : null);
        }
        catch (ImportException)
        {
            // a list that cannot be read is told of by the reading below, and nothing is removed
        }
        Read();
    }

    /// <summary>
    /// Refills the list from the library; a library that cannot be read leaves it empty and says why. A level that
    /// breaks the rules is listed with its problem (its card refuses it) and named in <see cref="Problem"/>.
    /// </summary>
    public static void Read()
    {
        listLevels.Clear();
        entries.Clear();
        Problem = null;
        var problems = new List<string>();
        try
        {
            var library = new PlayerLibrary(Folder);
            foreach (var listed in library.Read())
            {
                var entry = listed.Problem == null && SongProblem(library, listed) is { } song ? listed with { Problem = song } : listed;
                if (entry.Problem != null)
                {
                    problems.Add(entry.Problem);
                    GameLog.Write(entry.Problem);
                }
                if (entry.Id is < PlayerLibrary.FirstId or > PlayerLibrary.LastId)
                {
                    continue;
                }
                listLevels.Add(entry.ToLevel());
                entries[entry.Id] = entry;
            }
        }
        catch (ImportException e)
        {
            problems.Add(e.Message);
            GameLog.Write(e.Message);
        }
        Problem = problems.Count == 0 ? null : string.Join("\n", problems);
    }

    /// <summary>Why a level's song cannot be played, so that its card refuses it rather than its start failing; null when it can.</summary>
    private static string? SongProblem(PlayerLibrary library, LibraryEntry entry)
    {
        if (entry.Audio.Length == 0)
        {
            return $"Level {entry.Id} in {library.ListPath} cannot be played: its song is not an .ogg, .mp3 or .wav file.";
        }
        var song = Path.Combine(library.Folder, entry.Audio);
        return SongProbe.Problem(song) is { } problem ? $"Level {entry.Id} is skipped: its song {song} cannot be played ({problem})." : null;
    }

    public static InfoDataLevel? Find(int id) => listLevels.Find(l => l.id == id);

    /// <summary>The beats per minute the import found for level <paramref name="id"/>, or 0 when it is not known.</summary>
    public static double TempoOf(int id) => entries.GetValueOrDefault(id)?.Tempo ?? 0;

    /// <summary>The library's entry of level <paramref name="id"/>, or null.</summary>
    public static LibraryEntry? EntryOf(int id) => entries.GetValueOrDefault(id);

    public static bool IsPlayers(int id) => id >= PlayerLibrary.FirstId;
}
