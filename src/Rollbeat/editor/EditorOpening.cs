using Engine;
using Rollbeat.Import;
using Rollbeat.Practice;
using Rollbeat.SongImport.Decoding;
using Rollbeat.Track;

namespace Rollbeat.Editor;

/// <summary>Opens a level of the player's library as a draft: its kept inputs, or for a level kept before them, the taps its map's corners give.</summary>
public static class EditorOpening
{
    /// <exception cref="ImportException">The level is not in the library, or cannot be read; the message says what to do.</exception>
    public static (LevelDraft Draft, LibraryEntry Entry) Open(string libraryFolder, int id)
    {
        var library = new PlayerLibrary(libraryFolder);
        var entry = library.Read().FirstOrDefault(e => e.Id == id)
            ?? throw new ImportException($"There is no level {id} among your imported levels in {library.Folder}; the editor opens the levels you imported.");
        if (entry.Audio.Length == 0 || !File.Exists(SongPath(library, entry)))
        {
            throw new ImportException($"Level {id} has no song in {library.Folder} to edit it on; import the song again.");
        }
        var inputs = entry.Inputs ?? FromMap(library, entry);
        double seconds = entry.Seconds > 0 ? entry.Seconds : Math.Max(inputs.Count == 0 ? 0 : inputs[^1].Seconds, 1);
        var settings = new DraftSettings(entry.Title, entry.Speed, entry.Difficulty, entry.Tempo, entry.FirstBeat);
        return (new LevelDraft(entry.Id, settings, inputs, seconds), entry);
    }

    public static string SongPath(PlayerLibrary library, LibraryEntry entry) => Path.Combine(library.Folder, entry.Audio);

    /// <summary>The song's samples in one channel, for the waveform; slow for a long song, so a worker's job.</summary>
    public static DecodedAudio Song(string libraryFolder, LibraryEntry entry) =>
        AudioDecoder.Decode(SongPath(new PlayerLibrary(libraryFolder), entry)).Audio;

    /// <summary>A tap at the start and at each corner when a perfect run reaches it, and the end at the song's end.</summary>
    private static List<AuthorInput> FromMap(PlayerLibrary library, LibraryEntry entry)
    {
        string file = Path.Combine(library.Folder, PlayerLibrary.MapName(entry.Id) + ".json");
        GameObject map;
        try
        {
            map = TemplateSerializer.Read(File.ReadAllText(file), file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DataException)
        {
            throw new ImportException($"Level {entry.Id}'s map {file} cannot be read to edit it ({e.Message}); chart the song again to edit it.", e);
        }
        var inputs = new List<AuthorInput> { new(AuthorInputKind.Tap, 0) };
        inputs.AddRange(CornerTimes.Of(map.GetChild(0), entry.Speed).Select(t => new AuthorInput(AuthorInputKind.Tap, Math.Round(t, 6))));
        double end = Math.Max(entry.Seconds, inputs[^1].Seconds + 1);
        inputs.Add(new AuthorInput(AuthorInputKind.E, Math.Round(end, 6)));
        return inputs;
    }
}
