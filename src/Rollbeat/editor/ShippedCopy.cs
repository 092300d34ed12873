using Engine;
using Rollbeat.Import;
using Rollbeat.Music.Synth;
using Rollbeat.Play;
using Rollbeat.SongImport.Charts;
using Rollbeat.SongImport.Decoding;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Editor;

/// <summary>
/// A copy of a level that ships with the game, made a level of the player's library so that it can be edited: its
/// song rendered to a WAV file, its taps, narrow stretches and end as its map is laid from them, its line string.
/// The game's own data is only read.
/// </summary>
public static class ShippedCopy
{
    /// <summary>The copy as stored.</summary>
    /// <exception cref="ImportException">The level's song or pieces cannot be read, or the library cannot take the copy.</exception>
    public static LibraryEntry Make(Resources resources, string libraryFolder, InfoDataLevel level)
    {
        var library = new PlayerLibrary(libraryFolder);
        int id = library.NextId();
        SongDescription song;
        AuthorInputs inputs;
        PieceTemplates pieces;
        try
        {
            song = LevelSong.Read(resources, level.id);
            inputs = LevelInputs.Schedule(level, song, PieceGeometry.Read(resources));
            pieces = PieceTemplates.Load(resources);
        }
        catch (Exception e) when (e is InvalidDataException or DataException)
        {
            throw new ImportException($"Level {level.id} cannot be copied to edit: {e.Message}", e);
        }
        Directory.CreateDirectory(library.Folder);
        string wav = Path.Combine(library.Folder, $"copy-{Guid.NewGuid():N}.wav");
        try
        {
            var audio = SongSynth.Render(song);
            using (var file = File.Create(wav))
            {
                WavWriter.Write(file, audio);
            }
            string map = TemplateSerializer.Write(MapBuilder.Build(id, level.strLine, level.speed, inputs, pieces));
            double tempo = song.Tempo;
            var entry = new LibraryEntry(id, TitleRule.Clean(level.name + " (copy)") ?? "Copy", tempo, ImportDifficulty.Normal, level.speed, level.strLine,
                PlayerLibrary.SongFile(id, ".wav"), Math.Round(audio.Seconds, 2))
            {
                Inputs = inputs.Events,
            };
            return library.Add(entry, wav, map);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"Level {level.id} could not be copied into {library.Folder}: {e.Message}", e);
        }
        finally
        {
            PlayerLibrary.TryDelete(wav);
        }
    }
}
