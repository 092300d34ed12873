/*
 * Defines the import command, which adds a level to the player's library from either a song or a
 * level pack. Create declares the options and an action that looks at the file itself to tell the
 * two apart: packs go to PackCommands.Import, songs become an ImportRequest for Run. Options that
 * make no sense for the kind of file found are refused before an import starts. Run does the song
 * import, writes the beat and tap lists if asked, and turns the outcome into messages and an exit
 * code.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Engine;
using Rollbeat.Import;
using Rollbeat.Packs;
using Rollbeat.SongImport.Charts;
using Rollbeat.SongImport.Decoding;

namespace Rollbeat;

/// <summary>The import command: makes a level of a song file and stores it in the player's library.</summary>
public static class ImportCommand
{
    /// <summary>The exit code for a song that cannot become a level.</summary>
    public const int Refused = ImportProcess.Refused;

    /// <summary>
    /// Gives a new option at each call, so a command that uses it must keep its own instance to
    /// read the value back, as Create does.
    /// </summary>
    public static Option<string?> LibraryOption() =>
        new("--library") { Description = "The folder of your own levels (default: levels beside the saved progress)." };

    public static Command Create()
    {
        var file = new Argument<string>("file") { Description = "The song: an OGG Vorbis, MP3 or WAV file of up to 15 minutes; or a level pack (.rbpack) made by export-level." };
        var title = new Option<string?>("--title") { Description = "The level's title (default: the file's name)." };
        var difficulty = new Option<string>("--difficulty") { Description = "easy, normal or hard: how many beats become taps.", DefaultValueFactory = _ => "normal" };
        // Other words are rejected while parsing, so the Enum.Parse in the action only meets these
        // three; it ignores case because the enum's names are capitalised.
        difficulty.AcceptOnlyFromAmong("easy", "normal", "hard");
        var library = LibraryOption();
        var beatsOut = new Option<string?>("--beats-out") { Description = "Write the beat times found to FILE, in seconds, one a line." };
        var tapsOut = new Option<string?>("--taps-out") { Description = "Write the tap times chosen to FILE, in seconds, one a line." };
        var dryRun = new Option<bool>("--dry-run") { Description = "Find the beats and taps but store no level." };
        var song = PackCommands.SongOption();
        var replaces = new Option<int?>("--replace") { Description = "Chart again: the new level takes the place of level ID, whose files go.", Hidden = true };
        var progress = new Option<bool>("--progress") { Description = "Print \"progress F\" lines (0 to 1) as the import goes (for the game's window).", Hidden = true };
        var command = new Command("import", "Make a level of a song of your own: finds its beat, lays a track on it and adds it to your levels.")
        {
            file, title, difficulty, library, beatsOut, tapsOut, dryRun, song, progress, replaces,
        };
        command.SetAction(result =>
        {
            string path = Path.GetFullPath(result.GetValue(file)!);
            // This test comes before the song options are used, as it decides which of them apply:
            // --replace and --dry-run for songs, --song for packs.
            if (PackReader.LooksLikePack(path))
            {
                // Only the presence of --replace counts here, whatever its id, so the nullable
                // value is compared with null.
                if (result.GetValue(replaces) != null || result.GetValue(dryRun))
                {
                    Console.Error.WriteLine($"{Path.GetFileName(path)} is a level pack: it is added as a new level, so --replace and --dry-run are for songs only.");
                    return OptionRules.UsageExitCode;
                }
                return PackCommands.Import(path, result.GetValue(song), PackCommands.Library(result.GetValue(library)), Console.Out, Console.Error, result.GetValue(title));
            }
            if (result.GetValue(song) != null)
            {
                Console.Error.WriteLine($"--song is for a level pack that does not carry its song; {Path.GetFileName(path)} is a song, not a pack.");
                return OptionRules.UsageExitCode;
            }
            // Paths are settled here: the song's is already absolute, and the shipped data folder
            // is the one beside the program.
            var request = new ImportRequest(
                path,
                PackCommands.Library(result.GetValue(library)),
                GameOptions.DefaultDataFolder())
            {
                Title = result.GetValue(title),
                Difficulty = Enum.Parse<ImportDifficulty>(result.GetValue(difficulty)!, ignoreCase: true),
                DryRun = result.GetValue(dryRun),
                Replaces = result.GetValue(replaces),
            };
            // Without --progress the importer gets null and no progress lines mix with the normal
            // output.
            var report = result.GetValue(progress) ? new LineProgress(Console.Out) : null;
            return Run(request, result.GetValue(beatsOut), result.GetValue(tapsOut), Console.Out, Console.Error, report);
        });
        return command;
    }

    /// <summary>
    /// Writes results to output and reasons for failure to errors, and returns 0 or Refused. The
    /// writers are parameters, so a caller can collect the text instead of printing it.
    /// </summary>
    public static int Run(ImportRequest request, string? beatsOut, string? tapsOut, TextWriter output, TextWriter errors, IProgress<double>? progress = null)
    {
        try
        {
            var imported = SongImporter.Import(request, progress);
            // The lists are written for a dry run too, which makes it a way to see the beats and
            // taps without storing a level.
            WriteTimes(beatsOut, imported.Analysis.Beats);
            WriteTimes(tapsOut, imported.Taps);
            var entry = imported.Entry;
            // One decimal with a point in every culture: a tempo of 127.96 is shown as 128.0.
            string tempo = entry.Tempo.ToString("0.0", CultureInfo.InvariantCulture);
            output.WriteLine(request.DryRun
                ? $"Level {entry.Id} would be \"{entry.Title}\": {tempo} BPM, {imported.Taps.Count} taps ({Word(entry.Difficulty)}). Nothing was stored (--dry-run)."
                : $"Level {entry.Id} \"{entry.Title}\": {tempo} BPM, {imported.Taps.Count} taps ({Word(entry.Difficulty)}), stored in {request.LibraryFolder}. Play it with --level {entry.Id}, edit it with --edit {entry.Id}.");
            foreach (string note in imported.Notes)
            {
                output.WriteLine(note);
            }
            return 0;
        }
        catch (ImportException e)
        {
            errors.WriteLine(e.Message);
            return Refused;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The importer's own refusals arrive as ImportException and are printed as they stand;
            // this catch words file errors for the two lists.
            errors.WriteLine($"The beat or tap list could not be written: {e.Message}");
            return Refused;
        }
    }

    private static string Word(ImportDifficulty difficulty) => difficulty.ToString().ToLowerInvariant();

    /// <summary>
    /// Does nothing for a null path, which is what an option left out gives; with no times it
    /// writes an empty file.
    /// </summary>
    private static void WriteTimes(string? path, IEnumerable<double> times)
    {
        if (path == null)
        {
            return;
        }
        var text = new StringBuilder();
        foreach (double t in times)
        {
            text.Append(t.ToString("0.000", CultureInfo.InvariantCulture)).Append('\n');
        }
        File.WriteAllText(path, text.ToString());
    }
}
