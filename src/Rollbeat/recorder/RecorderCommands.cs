using System.CommandLine;
using Rollbeat.Scenes;

namespace Rollbeat.Recorder;

/// <summary>The authoring commands: record a map, validate the shipped levels, regenerate them from their songs.</summary>
public static class RecorderCommands
{
    private static Option<int[]> LevelOption() =>
        new("--level") { Description = "Only these levels (default: every level).", AllowMultipleArgumentsPerToken = true };

    private static Option<string?> DataOption() =>
        new("--data") { Description = "The data folder to work on (default: the source tree's src/Rollbeat/data when run inside it)." };

    public static Command Record()
    {
        var level = new Argument<int>("level") { Description = "The id of the level to record." };
        var output = new Option<string?>("--out") { Description = "Write the map to FILE instead of data/Maps/N.json; an existing file is kept as FILE.bak." };
        var taps = new Option<string?>("--taps") { Description = "Play the author's part from FILE: one input a line, \"tap\", \"z\" or \"e\" and seconds from the first tap." };
        var headless = new Option<bool>("--headless") { Description = "No window; needs --taps." };
        var script = new Option<string?>("--script") { Description = "Drive the window from a script, as the game's own --script does (screenshots included)." };
        var data = DataOption();
        var command = new Command("record", "Lay a level's track while you tap along to its song: space or a click taps, Z starts a narrow stretch, E ends the track.")
        {
            level, output, taps, headless, script, data,
        };
        command.SetAction(result =>
        {
            int id = result.GetValue(level);
            string folder = result.GetValue(data) ?? AuthoringFolder.Default();
            TapSchedule? schedule;
            try
            {
                schedule = ReadTaps(result.GetValue(taps));
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
            if (MissingLevel(folder, id) is { } missing)
            {
                Console.Error.WriteLine(missing);
                return 2;
            }
            string? outFile = result.GetValue(output);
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
        var data = DataOption();
        var command = new Command("validate", "Check that every level has its song and map, that each map matches its line string, and that a perfect player wins it.") { level, data };
        command.SetAction(result =>
        {
            string folder = result.GetValue(data) ?? AuthoringFolder.Default();
            var faults = LevelValidator.Validate(folder, result.GetValue(level) ?? []);
            foreach (var fault in faults)
            {
                Console.WriteLine(fault);
            }
            if (faults.Count == 0)
            {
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
        var data = DataOption();
        var command = new Command("regenerate", "Write every level's line string from its song into levels.json and record its map from the song's taps.") { level, maps, data };
        command.SetAction(result =>
        {
            string folder = result.GetValue(data) ?? AuthoringFolder.Default();
            try
            {
                foreach (var line in LevelRegenerator.Regenerate(folder, result.GetValue(level) ?? [], result.GetValue(maps)))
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

    /// <summary>Why level <paramref name="id"/> cannot be recorded from the data folder's catalogue, or null.</summary>
    private static string? MissingLevel(string folder, int id)
    {
        var file = Path.Combine(folder, "levels.json");
        if (!File.Exists(file))
        {
            return $"There is no level data to record from: {file} is missing.";
        }
        try
        {
            State.GetDataOnGame.getJsonDataLevel(File.ReadAllText(file), file);
            return id >= 1 && id <= State.GetDataOnGame.listLevels.Count && State.GetDataOnGame.listLevels[id - 1].id == id
                ? null
                : $"Level {id} is not in {file}: the recorder takes level N from entry N of its \"Level\" array.";
        }
        catch (State.LevelDataException e)
        {
            return e.Message;
        }
        finally
        {
            State.GetDataOnGame.listLevels.Clear();
        }
    }

    private static TapSchedule? ReadTaps(string? path) =>
        path == null ? null : TapSchedule.Parse(File.ReadAllText(path), path);
}
