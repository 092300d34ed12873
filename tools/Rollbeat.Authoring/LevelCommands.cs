/*
 * Builds the validate and regenerate subcommands; the work sits in each command's action, which
 * runs only once the parsed command line is invoked. Both settle the data folder first, then let
 * LevelRegenerator.Unknown refuse level ids that levels.json lacks, and only then hand over to
 * LevelValidator or LevelRegenerator. The exit code tells the outcomes apart: 0 for success, 1 for
 * faults found or work that failed, OptionRules.UsageExitCode for an unknown level.
 */
using System.CommandLine;

namespace Rollbeat.Authoring;

/// <summary>The level commands: validate the shipped levels, regenerate them from their songs.</summary>
public static class LevelCommands
{
    private static Option<int[]> LevelOption() =>
        OptionRules.WholeNumbers("--level", "Only these levels (default: every level).", min: 1);

    public static Command Validate()
    {
        var level = LevelOption();
        var data = OptionRules.AuthoringData();
        var command = new Command("validate", "Check that every level has its song and map, that each map matches its line string, and that a perfect player wins it.") { level, data };
        command.SetAction(result =>
        {
            string folder = result.GetValue(data) ?? AuthoringFolder.Default();
            // With no level asked for, or no levels.json to look in, there are no ids to check,
            // and reporting is left to the validator.
            if (result.GetValue(level) is { Length: > 0 } asked && File.Exists(Path.Combine(folder, "levels.json")))
            {
                try
                {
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
                // The claim matches what was asked: with --level, only the named levels are said
                // to be winnable.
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
            try
            {
                var ids = result.GetValue(level) ?? [];
                // Runs before anything is written, so one unknown id among several stops the
                // command with levels.json untouched. With no ids it finds nothing missing, and
                // the regenerator takes the empty list as every level.
                if (LevelRegenerator.Unknown(folder, ids) is { } unknown)
                {
                    Console.Error.WriteLine(unknown);
                    return OptionRules.UsageExitCode;
                }
                // The report comes back as a finished list, so nothing is printed until the last
                // level is done. Each level is written to levels.json as its turn ends; if a later
                // one throws, the earlier ones stay rewritten.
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
}
