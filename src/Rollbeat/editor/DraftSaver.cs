using Rollbeat.Import;
using Rollbeat.SongImport.Decoding;

namespace Rollbeat.Editor;

/// <summary>
/// Writes an edited level into the player's library as the import writes a new chart of a level: the map and the
/// song's copy first, then one write of the list swaps the new level in for the old, so a level is never half saved.
/// </summary>
public static class DraftSaver
{
    /// <summary>The level as stored, under its new id.</summary>
    /// <exception cref="ImportException">The track is not the draft's latest, cannot be played, or the library cannot take it; the library is as it was.</exception>
    public static LibraryEntry Save(string libraryFolder, LevelDraft draft, RebuiltTrack track)
    {
        if (track.Version != draft.Version)
        {
            throw new ImportException("The track is still being laid for the latest change; save again in a moment.");
        }
        if (track.Problem != null)
        {
            throw new ImportException($"The level cannot be played yet: {track.Problem}. It is kept as a draft.");
        }
        var library = new PlayerLibrary(libraryFolder);
        var old = library.Read().FirstOrDefault(e => e.Id == draft.Id)
            ?? throw new ImportException($"Level {draft.Id} is no longer in your list of imported levels {library.ListPath}.");
        int id = library.NextId();
        var settings = draft.Settings;
        var entry = new LibraryEntry(id, settings.Title, settings.Tempo, settings.Difficulty, settings.Speed, track.Line,
            PlayerLibrary.SongFile(id, Path.GetExtension(old.Audio)), old.Seconds)
        {
            Inputs = draft.Inputs.ToArray(),
            FirstBeat = settings.FirstBeat,
        };
        var stored = library.Replace(old.Id, entry, EditorOpening.SongPath(library, old), track.MapText());
        DraftFile.Delete(libraryFolder, old.Id);
        draft.Id = stored.Id;
        return stored;
    }
}
