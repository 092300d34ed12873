using Rollbeat.SongImport.Charts;
using Rollbeat.SongImport.Decoding;

namespace Rollbeat.Import;

/// <summary>The import that charts a stored level again at another difficulty, from the library's own copy of its song.</summary>
public static class Rechart
{
    /// <exception cref="ImportException">The level is not in the library, or cannot be played.</exception>
    public static ImportRequest Request(string libraryFolder, string dataFolder, int id, ImportDifficulty difficulty)
    {
        var library = new PlayerLibrary(libraryFolder);
        var entry = library.Read().FirstOrDefault(e => e.Id == id)
            ?? throw new ImportException($"Level {id} is no longer in your list of imported levels {library.ListPath}.");
        if (entry.Problem != null || entry.Audio.Length == 0)
        {
            throw new ImportException(entry.Problem ?? $"Level {id} has no song to chart again.");
        }
        return new ImportRequest(Path.Combine(library.Folder, entry.Audio), libraryFolder, dataFolder)
        {
            Title = entry.Title,
            Difficulty = difficulty,
            Replaces = id,
        };
    }
}
