/*
 * Builds three command-line commands for level authoring, each with an action that returns an exit
 * code. An action first settles the data folder, from its option or from
 * AuthoringFolder.Default(), then checks the request and hands the real work to MapRecording,
 * GameLauncher, LevelValidator or LevelRegenerator. Refusals and caught failures become a message
 * on standard error and a non-zero code, while validation faults are the command's result and go
 * to standard output. Record's check goes through the static list State.GetDataOnGame.listLevels,
 * which is emptied again before anything is recorded.
 */
using System.CommandLine;
using Rollbeat.Scenes;

namespace Rollbeat.Recorder;

/// <summary>The authoring commands: record a map, validate the shipped levels, regenerate them from their songs.</summary>
public static class RecorderCommands
{
    /// <summary>
    /// Makes a new option at each call, so Validate and Regenerate each own one and read its value
    /// back through that same instance.
    /// </summary>
    private static Option<int[]> LevelOption() =>
        OptionRules.WholeNumbers("--level", "Only these levels (default: every level).", min: 1);

    /// <summary>
    /// The checks run in a fixed order: the tap list must parse, the level must be recordable, and
    /// a headless run must have taps. Code 2 means the request was refused before recording began,
    /// 1 that a headless recording failed.
    /// </summary>
    public static Command Record()
    {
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
            TapSchedule? schedule;
            // No --taps gives a null schedule, which is no error yet. The list is parsed before a
            // window opens, so a bad file ends the command at once.
            try
            {
                schedule = ReadTaps(result.GetValue(taps));
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
            // A null answer means the level can be recorded; any text is the reason it can't.
            if (Unrecordable(folder, id, schedule, result.GetValue(shortMap)) is { } problem)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            string? outFile = result.GetValue(output);
            // A windowed run accepts a null schedule, because the author can tap by hand. This
            // branch therefore has to come before the check that refuses a missing tap list.
            if (!result.GetValue(headless))
            {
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
            if (schedule == null)
            {
                Console.Error.WriteLine("A headless recording needs --taps FILE: there is nobody to tap.");
                return 2;
            }
            try
            {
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

    public static Command Validate()
    {
        var level = LevelOption();
        var data = OptionRules.AuthoringData();
        var command = new Command("validate", "Check that every level has its song and map, that each map matches its line string, and that a perfect player wins it.") { level, data };
        command.SetAction(result =>
        {
            string folder = result.GetValue(data) ?? AuthoringFolder.Default();
            // The length pattern fails for both null and an empty array, so the ids are looked up
            // only when some were given. Without levels.json the lookup is skipped and the
            // validator runs straight away.
            if (result.GetValue(level) is { Length: > 0 } asked && File.Exists(Path.Combine(folder, "levels.json")))
            {
                try
                {
                    // An id that the data does not hold is a mistake in the command line, so it
                    // gets the usage code and not the 1 that stands for faults in the levels.
                    if (LevelRegenerator.Unknown(folder, asked) is { } unknown)
                    {
                        Console.Error.WriteLine(unknown);
                        return OptionRules.UsageExitCode;
                    }
                }
                catch (State.LevelDataException)
                {
                    // the check below names what is wrong with the level data
                }
            }
            var faults = LevelValidator.Validate(folder, result.GetValue(level) ?? []);
            foreach (var fault in faults)
            {
                Console.WriteLine(fault);
            }
            if (faults.Count == 0)
            {
                // The two messages claim different things. Asked for levels 3 and 5, it says that
                // every level is sound but only that "levels 3, 5 can be won"; with no ids it says
                // that every level can be won.
                Console.WriteLine(result.GetValue(level) is { Length: > 0 } some
                    ? $"Every level in {folder} is sound, and levels {string.Join(", ", some)} can be won."
                    : $"Every level in {folder} can be won.");
            }
            return faults.Count == 0 ? 0 : 1;
        });
        return command;
    }

    public static Command Regenerate()
    {
        var level = LevelOption();
        var maps = new Option<bool>("--maps") { Description = "Also write each map to data/Maps/N.json (by default only maps kept there are rewritten; the game records the others as their levels load)." };
        var data = OptionRules.AuthoringData();
        var command = new Command("regenerate", "Write every level's line string from its song into levels.json and record its map from the song's taps.") { level, maps, data };
        command.SetAction(result =>
        {
            string folder = result.GetValue(data) ?? AuthoringFolder.Default();
            // Here the lookup of unknown ids shares the try with the work itself, so unreadable
            // level data ends the command with 1. Validate instead carries on past the same
            // exception.
            try
            {
                var ids = result.GetValue(level) ?? [];
                if (LevelRegenerator.Unknown(folder, ids) is { } unknown)
                {
                    Console.Error.WriteLine(unknown);
                    return OptionRules.UsageExitCode;
                }
                // The loop has to stay inside the try, so that a failure raised while the lines
                // are being enumerated is caught as well.
                foreach (var line in LevelRegenerator.Regenerate(folder, ids, result.GetValue(maps)))
                {
                    Console.WriteLine(line);
                }
                return 0;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or Engine.DataException or State.LevelDataException)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
        });
        return command;
    }

    /// <summary>Why level <paramref name="id"/> cannot be recorded from the data folder's catalogue and the tap list, or null.</summary>
    private static string? Unrecordable(string folder, int id, TapSchedule? taps, bool shortMap)
    {
        var file = Path.Combine(folder, "levels.json");
        if (!File.Exists(file))
        {
            return $"There is no level data to record from: {file} is missing.";
        }
        try
        {
            // The list is static and may hold levels from an earlier load; clearing it first means
            // the search below sees only this file's levels.
            State.GetDataOnGame.listLevels.Clear();
            State.GetDataOnGame.getJsonDataLevel(File.ReadAllText(file), file);
            if (State.GetDataOnGame.listLevels.Find(l => l.id == id) is not { } level)
            {
                return $"Level {id} is not in {file}.";
            }
            // The level's own problem is reported before its line string is measured against the
            // taps.
            if (level.Problem != null)
            {
                return level.Problem;
            }
            // With a line string of 50 characters, 48 taps are refused unless --short is given,
            // while 50 or more pass. Null taps pass too, since there is no list to count.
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
            // Runs on every way out, the early returns included, so the game started next in this
            // process does not find these levels already in the list.
            State.GetDataOnGame.listLevels.Clear();
        }
    }

    /// <summary>
    /// Exceptions from reading or parsing are left to Record, which turns the expected kinds into a
    /// message and code 2.
    /// </summary>
    private static TapSchedule? ReadTaps(string? path) =>
        path == null ? null : TapSchedule.Parse(File.ReadAllText(path), path);
}
