/*
 * Defines the "record" command, which checks a level and an optional tap list and then records the
 * level's map. The action reads the taps, asks Unrecordable whether the level and taps fit
 * together, and only then chooses between a window through GameLauncher and a headless run through
 * MapRecording. Input it refuses gives exit code 2, and a headless recording that yields no map
 * gives 1. The check borrows the static list GetDataOnGame.listLevels and leaves it empty for the
 * recording.
 */
using System.CommandLine;
using Rollbeat.Recorder;
using Rollbeat.Scenes;
using Rollbeat.Track;

namespace Rollbeat;

/// <summary>The map recorder's command: record a level's map in a window, or headless from a tap list.</summary>
public static class RecorderCommands
{
    public static Command Record()
    {
        // The lower bound makes 0 and negative ids usage errors, so the action does not meet them.
        var level = OptionRules.WholeNumberArgument("level", "The id of the level to record.", min: 1);
        var output = OptionRules.FileToWrite("--out", "Write the map to FILE instead of data/Maps/N.json; an existing file is kept as FILE.bak.");
        var taps = OptionRules.ExistingFile("--taps", "Play the author's part from FILE: one input a line, \"tap\", \"z\" or \"e\" and seconds from the first tap.");
        var headless = new Option<bool>("--headless") { Description = "No window; needs --taps." };
        var shortMap = new Option<bool>("--short") { Description = "Accept a tap list with fewer taps than the line string: the map ends early." };
        var script = new Option<string?>("--script") { Description = "Drive the window from a script, as the game's own --script does (screenshots included)." };
        var data = OptionRules.AuthoringData();
        var command = new Command("record", "Lay a level's track while you tap along to its song: space or a click taps, Z starts a narrow stretch, E ends the track.")
        {
            level, output, taps, headless, shortMap, script, data,
        };
        command.SetAction(result =>
        {
            int id = result.GetValue(level);
            string folder = result.GetValue(data) ?? AuthoringFolder.Default();
            AuthorInputs? schedule;
            try
            {
                // The --taps option has already checked that the file exists, but its content is
                // read only here: a malformed line, or a file that has become unreadable since,
                // ends with code 2.
                schedule = ReadTaps(result.GetValue(taps));
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
            // Runs before the choice of window or headless, so both refuse the same levels for the
            // same reasons.
            if (Unrecordable(folder, id, schedule, result.GetValue(shortMap)) is { } problem)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            string? outFile = result.GetValue(output);
            if (!result.GetValue(headless))
            {
                // The schedule may be null here, which leaves the tapping to the person at the
                // window. The recorder scene is opened first, in place of the boot scene.
                var options = new GameOptions
                {
                    DataFolder = folder,
                    AdsOff = true,
                    ScriptPath = result.GetValue(script),
                    FirstScene = RecorderScene.Name,
                    Record = new RecorderRequest(id, schedule, outFile),
                };
                return GameLauncher.Run(options, Console.Out);
            }
            // Only the headless path needs a tap list, so this test comes after the window has had
            // its turn.
            if (schedule == null)
            {
                Console.Error.WriteLine("A headless recording needs --taps FILE: there is nobody to tap.");
                return 2;
            }
            try
            {
                // Runs the whole recording before returning. It throws InvalidDataException when
                // the taps never press E or the map could not be stored, which becomes code 1
                // below.
                Console.WriteLine(MapRecording.Record(folder, id, schedule, outFile));
                return 0;
            }
            catch (InvalidDataException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
        });
        return command;
    }

    /// <summary>Why level <paramref name="id"/> cannot be recorded from the data folder's catalogue and the tap list, or null.</summary>
    private static string? Unrecordable(string folder, int id, AuthorInputs? taps, bool shortMap)
    {
        var file = Path.Combine(folder, "levels.json");
        if (!File.Exists(file))
        {
            return $"There is no level data to record from: {file} is missing.";
        }
        try
        {
            // The list is static and the search below goes by id, so an entry left from an earlier
            // load could pass for one in this file. Clearing it first rules that out.
            State.GetDataOnGame.listLevels.Clear();
            State.GetDataOnGame.getJsonDataLevel(File.ReadAllText(file), file);
            if (State.GetDataOnGame.listLevels.Find(l => l.id == id) is not { } level)
            {
                return $"Level {id} is not in {file}.";
            }
            // A level can be found in the catalogue and still carry a problem of its own, which is
            // passed on as the reason.
            if (level.Problem != null)
            {
                return level.Problem;
            }
            // One tap is needed per character of the line string: 38 taps for 40 characters are
            // refused unless --short is given, while 40 or more pass. Without a tap list there is
            // nothing to count.
            return taps != null && taps.TapCount < level.strLine.Length && !shortMap
                ? $"The tap list has {taps.TapCount} taps but level {id}'s line string has {level.strLine.Length} characters: give one tap per character, or add --short to record a shorter map."
                : null;
        }
        catch (State.LevelDataException e)
        {
            return e.Message;
        }
        finally
        {
            // Runs on each way out, including the early returns, so the recording that follows
            // starts from an empty catalogue and does not add to this copy.
            State.GetDataOnGame.listLevels.Clear();
        }
    }

    /// <summary>
    /// No path gives null, not an empty list; the action relies on that to tell a recording by hand
    /// from one with a tap list.
    /// </summary>
    private static AuthorInputs? ReadTaps(string? path) =>
        path == null ? null : AuthorInputs.Parse(File.ReadAllText(path), path);
}
