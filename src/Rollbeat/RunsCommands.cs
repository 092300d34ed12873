/*
 * Builds two command-line commands over the saved runs: one prints a level's runs as text lines,
 * the other writes a single run to a JSON file. Their actions pass the parsed values and the
 * console writers to List or Export, whose result is the exit code. Both do their work inside
 * WithSave, which finds the database, opens it read-only and turns a missing save or an SQLite
 * error into a message and an exit code.
 */
using System.CommandLine;
using System.Globalization;
using Engine;
using Microsoft.Data.Sqlite;
using Rollbeat.History;

namespace Rollbeat;

/// <summary>The commands that read the kept runs from the save without playing: runs --level N and export-run ID --out FILE.</summary>
public static class RunsCommands
{
    private static Option<string?> Save() =>
        OptionRules.SaveFile("--save", "The saved-progress database (default: rollbeat/progress.db in your data folder).");

    public static Command Runs()
    {
        var level = OptionRules.WholeNumber("--level", "The level whose runs to list.", min: 1);
        // Being required is what lets the action below unwrap the value without a null check.
        level.Required = true;
        var save = Save();
        var command = new Command("runs", "List a level's kept runs, one a line: id, date, outcome, share PERFECT, counts, longest combo, median error.") { level, save };
        command.SetAction(result => List(result.GetValue(save), result.GetValue(level)!.Value, Console.Out, Console.Error));
        return command;
    }

    public static Command ExportRun()
    {
        var id = OptionRules.WholeNumberArgument("id", "The run's id, as runs --level N lists it.", min: 1);
        var output = OptionRules.FileToWrite("--out", "The file to write the run to (JSON).");
        output.Required = true;
        var save = Save();
        var command = new Command("export-run", "Write a kept run to a small JSON file, which --replay FILE plays back.") { id, output, save };
        command.SetAction(result => Export(result.GetValue(save), result.GetValue(id), result.GetValue(output)!, Console.Out, Console.Error));
        return command;
    }

    /// <summary>
    /// Problems met while reading go to the error writer and do not change the exit code, so the
    /// runs that could be read are still listed. A level with no runs is an answer too, and also
    /// gives 0.
    /// </summary>
    public static int List(string? savePath, int level, TextWriter output, TextWriter error) => WithSave(savePath, error, connection =>
    {
        var problems = new List<string>();
        var runs = RunTable.OfLevel(connection, level, problems);
        foreach (var problem in problems)
        {
            error.WriteLine(problem);
        }
        if (runs.Count == 0)
        {
            output.WriteLine($"No runs of level {level} are kept.");
        }
        foreach (var run in runs)
        {
            output.WriteLine(Line(run));
        }
        return 0;
    });

    /// <summary>
    /// The file is written only once the run has been found, so an unknown id leaves an existing
    /// file as it was; a known one overwrites it.
    /// </summary>
    public static int Export(string? savePath, long id, string file, TextWriter output, TextWriter error) => WithSave(savePath, error, connection =>
    {
        var problems = new List<string>();
        if (RunTable.Find(connection, id, problems) is not { } run)
        {
            error.WriteLine(problems.Count > 0 ? problems[0] : $"export-run: no run {id} is kept in the save; runs --level N lists a level's runs.");
            return OptionRules.UsageExitCode;
        }
        File.WriteAllText(file, RunFile.Write(run));
        output.WriteLine($"Run {id} (level {run.Level}, {run.Presses.Count} presses) written to {file}.");
        return 0;
    });

    /// <summary>"12  2027-01-04 22:10  won  99% PERFECT  159/0/0/0  combo 159  median +0.0 ms"; practice runs say so.</summary>
    public static string Line(RunRecord run)
    {
        var c = CultureInfo.InvariantCulture;
        // The format's three parts are for positive, negative and zero: 3.26 gives "+3.3", -3.26
        // gives "-3.3" and 0 gives "0.0" with no sign.
        string median = run.MedianErrorMs is { } ms ? "median " + ms.ToString("+0.0;-0.0;0.0", c) + " ms" : "median -";
        // A practice run names its speed even at 100%; an ordinary run does so only off 100, so
        // one at 80 ends in "  at 80%".
        string practice = run.IsPractice ? $"  practice section {run.PracticeSection} at {run.Speed}%" : run.Speed != 100 ? $"  at {run.Speed}%" : "";
        return $"{run.Id.ToString(c)}  {run.Date.ToLocalTime().ToString("yyyy-MM-dd HH:mm", c)}  {run.Outcome.ToString().ToLowerInvariant()}  " +
            $"{run.Share.ToString(c)}% PERFECT  {run.Perfect.ToString(c)}/{run.Great.ToString(c)}/{run.Good.ToString(c)}/{run.Miss.ToString(c)}  " +
            $"combo {run.LongestCombo.ToString(c)}  {median}{practice}";
    }

    /// <summary>Reads the save without changing it; a save that is not there holds no runs.</summary>
    private static int WithSave(string? savePath, TextWriter error, Func<SqliteConnection, int> read)
    {
        string path = Path.GetFullPath(savePath ?? SqlitePrefs.DefaultPath(GameIdentity.Folder));
        if (!File.Exists(path))
        {
            error.WriteLine($"There is no save {path}, so no runs are kept.");
            return OptionRules.UsageExitCode;
        }
        try
        {
            // Without pooling, disposing the connection really closes the file. The timeout lets a
            // command wait up to three seconds for a lock held by another process, such as a
            // running game.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 3 }.ToString());
            connection.Open();
            // Runs inside the try and before the connection is disposed, so an SQLite error in the
            // callback is reported below as well.
            return read(connection);
        }
        catch (SqliteException e)
        {
            error.WriteLine($"The save {path} could not be read ({e.SqliteErrorCode}: {e.Message.Trim()}). It was not changed.");
            return 1;
        }
    }
}
