using Engine;
using Rollbeat.SongImport.Beats;
using Rollbeat.SongImport.Charts;
using Rollbeat.SongImport.Decoding;
using Rollbeat.Track;

namespace Rollbeat.Import;

/// <summary>
/// Makes a level of a song file: decodes it, finds its beats, picks taps for the difficulty, lays a track on them with
/// the real recorder and stores the level in the player's library. Any failure leaves the library as it was.
/// </summary>
public static class SongImporter
{
    /// <summary>Below this loudness (root mean square) a file is taken for silence.</summary>
    private const double Silence = 1e-4;

    private const int FewestBeats = 16;

    /// <summary>A sustained drone has next to no attack, though its slow wobble can look periodic.</summary>
    private const double SharpestDrone = 5;

    /// <summary>
    /// Beats laid on noise or speech land on onsets under three times their average; a song's beats, even where
    /// they change or fade, stand out more than four times (measured on real music and our own songs).
    /// </summary>
    private const double BeatsStandOut = 3.5;

    /// <summary>From this share of faint stretches on, the player is told that the track follows the beat where it can.</summary>
    private const double FaintPlaces = 0.2;

    public const string FaintNote = "the beat is faint in places: the track follows it where it is clear";

    /// <summary>Seed of the track planner for imported songs, so one song gives one track.</summary>
    public const int TrackSeed = 1001;

    /// <summary>Both steps in one go, for the command line.</summary>
    /// <exception cref="ImportException">The song cannot become a level; the message says why.</exception>
    /// <remarks>The song is copied into the library first and only the copy is read, so a file changed while it is imported cannot make the level of one song and keep another.</remarks>
    public static ImportResult Import(ImportRequest request, IProgress<double>? progress = null)
    {
        SongPath.CheckRegular(request.SongFile);
        // a dry run stores nothing, so its copy is taken outside the library
        string home = request.DryRun ? Directory.CreateTempSubdirectory("rollbeat-dry-run-").FullName : request.LibraryFolder;
        var made = ImportLeftovers.FoldersToMake(home);
        if (request.DryRun)
        {
            made.Add(home);
        }
        string copy;
        try
        {
            copy = ImportLeftovers.CopyIn(request.SongFile, home);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"{Path.GetFileName(request.SongFile)} could not be copied into your levels in {request.LibraryFolder}: {e.Message}", e);
        }
        try
        {
            var copied = request with { Copy = copy };
            return Lay(Listen(copied, progress), progress);
        }
        finally
        {
            // a stored level has moved its copy into place; any other outcome leaves nothing behind
            PlayerLibrary.TryDelete(copy);
            ImportLeftovers.RemoveEmpty(made);
        }
    }

    /// <summary>
    /// Decodes the song, finds its beats and picks its taps. Touches no game state, so it may run off the main thread.
    /// </summary>
    /// <exception cref="ImportException">The song cannot become a level; the message says why.</exception>
    public static HeardSong Listen(ImportRequest request, IProgress<double>? progress = null)
    {
        string name = Path.GetFileName(request.SongFile);
        progress?.Report(0.05);
        var (audio, format) = AudioDecoder.Decode(request.AudioFile, name);
        progress?.Report(0.4);
        var analysis = BeatAnalyzer.Analyze(audio.Mono, audio.SampleRate);
        if (analysis.Loudness < Silence)
        {
            throw new ImportException($"{name} is silent: there is nothing to tap to.");
        }
        if (analysis.Tempo <= 0 || analysis.Beats.Count < FewestBeats || analysis.Attack < SharpestDrone || analysis.Contrast < BeatsStandOut)
        {
            throw new ImportException($"{name} has no steady beat to tap to, so no level can be made of it.");
        }
        progress?.Report(0.7);
        var (taps, endTime) = TapChooser.Choose(analysis, request.Difficulty);
        if (taps.Count < TapChooser.FewestTaps)
        {
            throw new ImportException($"{name} is too short for a level: it gives {taps.Count} taps, and a level needs at least {TapChooser.FewestTaps}.");
        }
        string title = string.IsNullOrWhiteSpace(request.Title) ? Path.GetFileNameWithoutExtension(name) : request.Title.Trim();
        var notes = new List<string>();
        if (!analysis.Steady || analysis.FaintShare >= FaintPlaces)
        {
            notes.Add(FaintNote);
        }
        if (audio.Note != null)
        {
            notes.Add(audio.Note);
        }
        if (audio.EndsEarly)
        {
            notes.Add($"{name} ends early, at {Clock(audio.Seconds)}: the level is made of the song up to there.");
        }
        return new HeardSong(request, format, analysis, taps, endTime, title, LevelSpeed.For(analysis.Tempo, taps)) { Notes = notes };
    }

    /// <summary>The shipped level whose share of jumps and narrow stretches a difficulty's track takes.</summary>
    public static int Hardness(ImportDifficulty difficulty) => difficulty switch
    {
        ImportDifficulty.Easy => 1,
        ImportDifficulty.Normal => TrackDifficulty.LastLevel / 2,
        _ => TrackDifficulty.LastLevel,
    };

    /// <summary>Minutes and seconds, as a player reads a song's time.</summary>
    private static string Clock(double seconds) => $"{(int)(seconds / 60)}:{(int)(seconds % 60):00}";

    /// <summary>Lays the track as the recorder lays it and stores the level (unless a dry run).</summary>
    /// <exception cref="ImportException">No track fits, or the library cannot take the level.</exception>
    public static ImportResult Lay(HeardSong song, IProgress<double>? progress = null)
    {
        var request = song.Request;
        var library = new PlayerLibrary(request.LibraryFolder);
        int id = library.NextId();
        var resources = new Resources(request.DataFolder);
        var pieces = PieceGeometry.Read(resources);
        var made = TrackSearch.Find(PieceTemplates.Load(resources), pieces, id, song.Speed, Hardness(request.Difficulty),
            song.Taps, song.EndTime, TrackSeed, needsJump: false)
            ?? throw new ImportException($"No track fits the beat of {Path.GetFileName(request.SongFile)}: every track tried would cross itself.");
        progress?.Report(0.95);
        var entry = new LibraryEntry(id, song.Title, song.Analysis.Tempo, request.Difficulty, song.Speed, made.Line,
            PlayerLibrary.SongFile(id, AudioDecoder.Extension(song.Format)), song.Analysis.Seconds)
        {
            Inputs = new LinePlan(made.Line, made.Narrow).Schedule(song.Taps, song.EndTime).Events,
        };
        if (!request.DryRun)
        {
            entry = request.Replaces is { } replaced
                ? library.Replace(replaced, entry, request.AudioFile, made.Map)
                : library.Add(entry, request.AudioFile, made.Map);
        }
        progress?.Report(1);
        return new ImportResult(entry, song.Analysis, song.Taps, song.Notes);
    }
}
