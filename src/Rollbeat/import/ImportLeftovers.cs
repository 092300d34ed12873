using System.Globalization;
using Rollbeat.Diagnostics;

namespace Rollbeat.Import;

/// <summary>
/// Keeps an import whole on disk: a song is copied in under a name of its own that no level uses and is moved into
/// place only once it is whole, and what a killed import left behind (a part copy, a song or map no level names) is
/// removed when the game starts again.
/// </summary>
public static class ImportLeftovers
{
    public const string PartialSuffix = ".partial";

    /// <summary>A whole copy of <paramref name="source"/> in the library's song folder, under a name no level uses.</summary>
    /// <exception cref="IOException">The copy could not be made; nothing is left behind.</exception>
    public static string CopyIn(string source, string libraryFolder)
    {
        string folder = Path.Combine(Path.GetFullPath(libraryFolder), "Musics");
        Directory.CreateDirectory(folder);
        string copy = Path.Combine(folder, $"import-{Guid.NewGuid():N}{PartialSuffix}");
        try
        {
            File.Copy(source, copy);
            return copy;
        }
        catch
        {
            PlayerLibrary.TryDelete(copy);
            throw;
        }
    }

    /// <summary>The library and song folders that are not there yet, innermost first, so that a refused level can take back the ones it made.</summary>
    public static List<string> FoldersToMake(string libraryFolder) =>
        new[] { libraryFolder, Path.Combine(libraryFolder, "Musics") }.Where(f => !Directory.Exists(f)).Reverse().ToList();

    /// <summary>Removes those of <paramref name="made"/> that are there and empty: a refused level leaves no trace.</summary>
    public static void RemoveEmpty(IEnumerable<string> made)
    {
        foreach (var folder in made.Where(f => Directory.Exists(f) && !Directory.EnumerateFileSystemEntries(f).Any()))
        {
            Directory.Delete(folder);
        }
    }

    /// <summary>Puts the song at <paramref name="target"/>: a copy taken with <see cref="CopyIn"/> is moved there, any other file copied in first.</summary>
    public static void Place(string source, string target)
    {
        bool ownCopy = source.EndsWith(PartialSuffix, StringComparison.Ordinal)
            && string.Equals(Path.GetDirectoryName(Path.GetFullPath(source)), Path.GetDirectoryName(Path.GetFullPath(target)), StringComparison.Ordinal);
        string whole = ownCopy ? source : CopyIn(source, Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(target))!)!);
        File.Move(whole, target, overwrite: true);
    }

    /// <summary>
    /// Removes part copies, half-written lists and the songs and maps of ids no entry of the list has; the list itself
    /// is never touched. Called at the start, when no import of this game runs.
    /// </summary>
    public static void RemoveAll(string libraryFolder, IReadOnlyCollection<int>? listedIds)
    {
        string root = Path.GetFullPath(libraryFolder);
        // a player who never imported has no library folder, and nothing in it to clear
        if (!Directory.Exists(root))
        {
            return;
        }
        PlayerLibrary.TryDelete(Path.Combine(root, PlayerLibrary.FileName + ".new"));
        foreach (var sub in new[] { "Musics", "Maps" })
        {
            string folder = Path.Combine(root, sub);
            if (!Directory.Exists(folder))
            {
                continue;
            }
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                string name = Path.GetFileName(file);
                if (name.EndsWith(PartialSuffix, StringComparison.Ordinal) || name.EndsWith(".new", StringComparison.Ordinal) || (listedIds != null && IsUnlisted(name, listedIds)))
                {
                    GameLog.Write($"removed {file}, left behind by an import that did not finish");
                    PlayerLibrary.TryDelete(file);
                }
            }
        }
    }

    /// <summary>A song or map named by a level id that the list does not hold.</summary>
    private static bool IsUnlisted(string name, IReadOnlyCollection<int> listedIds)
    {
        string stem = Path.GetFileNameWithoutExtension(name);
        string extension = Path.GetExtension(name);
        bool ours = extension == ".json" || SongImport.Decoding.AudioDecoder.Extensions.Contains(extension);
        return ours && int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out int id)
            && id >= PlayerLibrary.FirstId && !listedIds.Contains(id);
    }
}
