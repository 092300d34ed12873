/*
 * Builds the beat-table command, which takes one of two paths. Song files given as arguments go
 * straight to SongFileTable; otherwise the song descriptions in the data folder are picked by
 * level, checked, and tracked in parallel. Each song yields one finished line of text, held by
 * level until all are done and then printed in order.
 */
using System.Collections.Concurrent;
using System.CommandLine;
using System.Globalization;
using Rollbeat.Music.Synth;
using Rollbeat.SongImport.Beats;

namespace Rollbeat.Authoring;

/// <summary>
/// The authoring check of the beat tracker: every song description of the data folder rendered, spoiled four ways and
/// tracked, with the F-measure against its known beats and the tempo error of each, one line a song; or, given song
/// files, each one imported as the game would (see <see cref="SongFileTable"/>).
/// </summary>
public static class BeatTableCommand
{
    public static Command Create()
    {
        var levels = OptionRules.WholeNumbers("--level", "Only these levels (default: every song description).", min: 1);
        var data = OptionRules.AuthoringData();
        var songs = new Argument<string[]>("file") { Description = "Song files (OGG, MP3, WAV) to track instead of the game's songs.", Arity = ArgumentArity.ZeroOrMore };
        var reference = new Option<string[]>("--reference")
        {
            Description = "BPM,PHASE: the known grid of the files (one for all, or one a file in order); PHASE is the time of any beat in seconds.",
            AllowMultipleArgumentsPerToken = true,
        };
        var command = new Command("beat-table", "Track the beats of every song of the game, as made and spoiled (noise, 3% faster or slower, silence first), against their known beats; or of the song files given.")
        {
            songs, levels, data, reference,
        };
        command.SetAction(result =>
        {
            // Files win over the other mode: once any is given, --level and --data are not read.
            var given = result.GetValue(songs) ?? [];
            if (given.Length > 0)
            {
                return SongFileTable.Print(given, result.GetValue(reference) ?? [], Console.Out, Console.Error);
            }
            string folder = result.GetValue(data) ?? AuthoringFolder.Default();
            var wanted = result.GetValue(levels) ?? [];
            // The level is the part of the file name before the first dot: "12.song.json" is level
            // 12, while "intro.song.json" gives 0 and is left out. Sorting by number puts 2 before
            // 10.
            var files = Directory.GetFiles(Path.Combine(folder, "Musics"), "*.song.json")
                .Select(f => (Id: int.TryParse(Path.GetFileName(f).Split('.')[0], CultureInfo.InvariantCulture, out int id) ? id : 0, File: f))
                .Where(s => s.Id > 0 && (wanted.Length == 0 || wanted.Contains(s.Id)))
                .OrderBy(s => s.Id)
                .ToList();
            // Checked before any rendering: if levels 3 and 99 are asked for and 99 has no
            // description, the command names 99 and stops without tracking 3.
            var missing = wanted.Where(id => files.All(f => f.Id != id)).ToList();
            if (missing.Count > 0)
            {
                Console.Error.WriteLine($"--level: {Path.Combine(folder, "Musics")} has no song description for level {string.Join(", ", missing)}.");
                return OptionRules.UsageExitCode;
            }
            // Songs finish in any order, so their lines are kept by level and printed from the
            // sorted list.
            var lines = new ConcurrentDictionary<int, string>();
            // A quarter of the processors, but at least one: 16 give 4 songs at a time, and 2 give
            // 0, raised to 1.
            Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) }, song =>
                lines[song.Id] = Line(song.Id, song.File));
            Console.WriteLine("level BPM: F-measure at ±70 ms / tempo error, as shipped, noise at 10 dB, 3% faster, 3% slower, 4 s of silence first");
            foreach (var song in files)
            {
                Console.WriteLine(lines[song.Id]);
            }
            return 0;
        });
        return command;
    }

    private static string Line(int id, string file)
    {
        SongDescription song;
        // An unreadable or malformed description becomes that song's line, so the other songs are
        // still tracked.
        try
        {
            song = SongDescription.Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is SongFormatException or IOException)
        {
            return $"{id}: {e.Message}";
        }
        // The cells keep the order of Spoiled(), which must match the columns named in the printed
        // heading. The Select is lazy: the tracking runs when the cells are joined below.
        var cells = TrackingTrial.Render(song).Spoiled().Select(trial =>
        {
            var found = BeatAnalyzer.Analyze(trial.Trial.Mono, trial.Trial.SampleRate);
            double f = BeatScore.FMeasure(found.Beats, trial.Trial.Beats);
            // Measured against the trial's own tempo, not the song's. Finding 123.6 where 120 is
            // right gives 1.03, so +3.0%; a negative error means the tempo found was too slow.
            double error = Math.Round((found.Tempo / trial.Trial.Tempo - 1) * 100, 1);
            // The three-part format signs errors above and below zero and leaves an exact zero
            // unsigned.
            return string.Create(CultureInfo.InvariantCulture, $"{f:0.00}/{error:+0.0;-0.0;0.0}%");
        });
        return string.Create(CultureInfo.InvariantCulture, $"{id} {song.Tempo}: {string.Join(" ", cells)}");
    }
}
