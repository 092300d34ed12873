/*
 * Runs the level pack work of the command line and turns its outcome into printed text and an exit
 * code. ExportLevel describes the command, and its action resolves the library folder through
 * Library before passing the parsed values to Export. Export and Import hand the real work to
 * PackWriter and PackImporter and take their writers as parameters, so a caller decides where the
 * text goes. An ImportException becomes its message on the error writer and the code
 * ImportCommand.Refused; other exceptions pass on to the caller.
 */
using System.CommandLine;
using Engine;
using Rollbeat.Import;
using Rollbeat.Packs;
using Rollbeat.SongImport.Decoding;

namespace Rollbeat;

/// <summary>export-level N --out FILE writes a level of the player's library as a pack; import takes one back.</summary>
public static class PackCommands
{
    /// <summary>The largest song file --song takes: fifteen minutes of uncompressed stereo fit well within it.</summary>
    public const long MostSongBytes = 512L * 1024 * 1024;

    /// <summary>
    /// The explicit limit replaces ExistingFile's 16 MB default, which ten minutes of 16-bit stereo
    /// at 44.1 kHz, about 106 MB, would exceed.
    /// </summary>
    public static Option<string?> SongOption() => OptionRules.ExistingFile("--song",
        "For a level pack that does not carry its song: the song's file the level was made for (checked against the pack).", MostSongBytes);

    public static Command ExportLevel()
    {
        var id = OptionRules.WholeNumberArgument("level", "The level's number in your library, as --level N plays it.", PlayerLibrary.FirstId, PlayerLibrary.LastId);
        var output = OptionRules.FileToWrite("--out", $"The pack to write (a zip, named FILE{LevelPack.Extension} by custom).");
        // A command line without --out becomes a usage error, which lets the action below read the
        // value with a null-forgiving operator.
        output.Required = true;
        var withAudio = new Option<bool>("--with-audio") { Description = "Put the song itself in the pack; without it the pack names the song and the importer brings the file." };
        var library = ImportCommand.LibraryOption();
        var command = new Command("export-level", "Write one of your levels to a level pack to give to someone: its data, its map and its song's identity.")
        {
            id, output, withAudio, library,
        };
        command.SetAction(result => Export(Library(result.GetValue(library)), result.GetValue(id), result.GetValue(output)!, result.GetValue(withAudio), Console.Out, Console.Error));
        return command;
    }

    /// <summary>
    /// With no folder given, the library is looked for beside the default save path, not beside a
    /// save named by --save.
    /// </summary>
    public static string Library(string? folder) => folder ?? PlayerLibrary.Beside(SqlitePrefs.DefaultPath(GameIdentity.Folder));

    public static int Export(string libraryFolder, int id, string outFile, bool withAudio, TextWriter output, TextWriter errors)
    {
        try
        {
            var pack = PackWriter.Export(new PlayerLibrary(libraryFolder), id, outFile, withAudio);
            output.WriteLine($"Level {id} \"{pack.Title}\" written to {outFile}" + (withAudio ? ", with its song." : $"; whoever imports it needs its song too ({pack.SongExtension}, SHA-256 {pack.SongHash[..12]}…)."));
            return 0;
        }
        catch (ImportException e)
        {
            errors.WriteLine(e.Message);
            return ImportCommand.Refused;
        }
    }

    /// <param name="title">the title the level takes instead of the pack's, or null</param>
    public static int Import(string packFile, string? songFile, string libraryFolder, TextWriter output, TextWriter errors, string? title = null)
    {
        try
        {
            // The level's number is known only from the returned entry, so the message takes both
            // its number and its title from there.
            var entry = PackImporter.Import(packFile, songFile, new PlayerLibrary(libraryFolder), title);
            output.WriteLine($"Level {entry.Id} \"{entry.Title}\" from {Path.GetFileName(packFile)}: {entry.Line.Length} taps ({entry.Difficulty.ToString().ToLowerInvariant()}), stored in {libraryFolder}. Play it with --level {entry.Id}, edit it with --edit {entry.Id}.");
            return 0;
        }
        catch (ImportException e)
        {
            errors.WriteLine(e.Message);
            return ImportCommand.Refused;
        }
    }
}
