using Engine;
using Rollbeat.Import;
using Rollbeat.Play;
using Rollbeat.SongImport.Decoding;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Packs;

/// <summary>
/// Adds a pack's level to the player's library as a new level, through the library's own entry and its checks; the
/// pack is read and checked whole before anything is written, and a refused pack leaves the library as it was.
/// </summary>
public static class PackImporter
{
    public const string WrongSong = "this is not the song the level was made for";

    static PackImporter() => ComponentTypes.Register(typeof(MapManager).Assembly);

    /// <param name="songFile">the song's own file, for a pack that does not carry it; checked against the pack's identity</param>
    /// <exception cref="ImportException">The pack or the song is refused, or the library cannot take the level; the message says why in one line.</exception>
    /// <param name="title">the title the level takes instead of the pack's, or null</param>
    public static LibraryEntry Import(string packFile, string? songFile, PlayerLibrary library, string? title = null)
    {
        string name = Path.GetFileName(packFile);
        var pack = PackReader.Read(packFile);
        // a title from elsewhere is held to the rule of a title the player types
        pack = pack with { Title = TitleRule.Clean(title ?? pack.Title) ?? throw new ImportException($"{(title == null ? name + ": its" : "--title: the")} title cannot be used. {TitleRule.Problem}") };
        if (pack.Audio == null && songFile == null)
        {
            throw new ImportException($"{name} does not carry its song: import it with --song SONG, the song's file the level was made for ({pack.SongExtension}).");
        }
        int id = library.NextId();
        Check(pack, id, name);
        var made = ImportLeftovers.FoldersToMake(library.Folder);
        string? copy = null;
        try
        {
            copy = pack.Audio == null ? ImportLeftovers.CopyIn(songFile!, library.Folder) : Unpacked(pack.Audio, library.Folder);
            CheckSong(pack, copy, songFile ?? name);
            var entry = new LibraryEntry(id, pack.Title, pack.Tempo, pack.Difficulty, pack.Speed, pack.Line,
                PlayerLibrary.SongFile(id, pack.SongExtension), pack.Seconds)
            {
                Inputs = pack.Inputs,
                FirstBeat = pack.FirstBeat,
            };
            return library.Add(entry, copy, pack.MapText);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"{name} could not be added to your levels in {library.Folder}: {e.Message}", e);
        }
        finally
        {
            // a stored level has moved its song into place; any other outcome leaves nothing behind
            if (copy != null)
            {
                PlayerLibrary.TryDelete(copy);
            }
            ImportLeftovers.RemoveEmpty(made);
        }
    }

    /// <summary>The rules every level of the library is read by, and the map as the game will load it.</summary>
    private static void Check(LevelPack pack, int id, string name)
    {
        if (!double.IsFinite(pack.Tempo) || pack.Tempo < 0 || !double.IsFinite(pack.Seconds) || pack.Seconds < 0)
        {
            throw new ImportException($"{name} is not a level pack the game can take: its \"tempo\" and \"seconds\" must be numbers from 0 up.");
        }
        var level = new InfoDataLevel(id, pack.Title, pack.Speed, 0, 0, pack.Line);
        if (LevelCheck.Problem(level, 1, new HashSet<int>(), name) is { } problem)
        {
            throw new ImportException(problem);
        }
        int taps = pack.Inputs?.Count(i => i.Kind == Track.AuthorInputKind.Tap) ?? pack.Line.Length;
        if (taps != pack.Line.Length)
        {
            throw new ImportException($"{name} is not a level pack the game can take: it lists {taps} taps for a line string of {pack.Line.Length}.");
        }
        GameObject map;
        try
        {
            map = TemplateSerializer.Read(pack.MapText, $"{name}'s {LevelPack.MapEntry}");
        }
        catch (DataException e)
        {
            throw new ImportException($"{name} is not a level pack the game can take: {e.Message}", e);
        }
        // the template reader lets a value of the wrong JSON kind in a few places through as it is
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or NullReferenceException or IndexOutOfRangeException)
        {
            throw new ImportException($"{name} is not a level pack the game can take: its {LevelPack.MapEntry} is not a map ({e.Message.TrimEnd('.')}).", e);
        }
        if (MapCheck.Problem(map, id, $"{name}'s {LevelPack.MapEntry}") is { } mapProblem)
        {
            throw new ImportException(mapProblem);
        }
    }

    private static void CheckSong(LevelPack pack, string copy, string shownAs)
    {
        string hash;
        using (var file = File.OpenRead(copy))
        {
            hash = LevelPack.Hash(file);
        }
        if (hash != pack.SongHash)
        {
            throw new ImportException($"{Path.GetFileName(shownAs)}: {WrongSong}.");
        }
        if (SongProbe.Problem(copy) is { } problem)
        {
            throw new ImportException($"The song of the level cannot be played: {problem}.");
        }
        if (AudioDecoder.Extension(AudioDecoder.Sniff(copy)) != pack.SongExtension)
        {
            throw new ImportException($"The song of the level is not the {pack.SongExtension} file its pack names.");
        }
    }

    /// <summary>The pack's song written whole into the library's song folder under a name no level uses.</summary>
    private static string Unpacked(byte[] audio, string libraryFolder)
    {
        string folder = Path.Combine(libraryFolder, "Musics");
        Directory.CreateDirectory(folder);
        string copy = Path.Combine(folder, $"import-{Guid.NewGuid():N}{ImportLeftovers.PartialSuffix}");
        File.WriteAllBytes(copy, audio);
        return copy;
    }
}
