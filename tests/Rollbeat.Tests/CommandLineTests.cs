/*
 * Runs the program's entry points in this process with prepared arguments and checks the exit code
 * and the printed text. A row of CommandLines flows through one path: the test writes the files
 * the rows mention, fills in the placeholders, splits the text into arguments, and RunProgram
 * picks the entry point. Captured redirects the console around that call, and because the console
 * belongs to the whole process, it holds a static lock while it does. The remaining tests use the
 * same helpers to check the help text and the files that render-song writes.
 */
using Microsoft.Data.Sqlite;
using Rollbeat.Authoring;
using Rollbeat.Tests.Recorder;

namespace Rollbeat.Tests;

/// <summary>
/// The program's own entry point with command lines a person gets wrong: each is refused with one line that names
/// the option or the file and the exit code for its kind of fault, and none of them hangs.
/// </summary>
// it points the console at a text of its own to read what the commands print
[Collection("process")]
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Static because xUnit makes a new instance for each case; a lock held per instance would not
    /// keep two redirections apart.
    /// </summary>
    private static readonly object ConsoleGate = new();
    /// <summary>
    /// Each case gets its own copy, so files written by one row cannot change the outcome of
    /// another.
    /// </summary>
    private readonly DataCopy data = new();

    public void Dispose() => data.Dispose();

    /// <summary>Arguments ({data} is a copy of the shipped data, {dir} a folder for files), expected exit code, words the message must hold.</summary>
    public static TheoryData<string, int, string> CommandLines => new()
    {
        { "--level abc", 2, "--level: expected a whole number, not \"abc\"" },
        { "--level 0", 2, "--level: 0 is out of range" },
        { "--level 999", 2, "--level 999: there is no level 999" },
        { "--level 101", 2, "its levels are 1 to 100)" },
        { "--fps abc", 2, "--fps: expected a whole number, not \"abc\"" },
        { "--fps -1", 2, "--fps: -1 is out of range" },
        { "--ad-fill 2", 2, "--ad-fill: 2 is out of range" },
        { "--ad-load-seconds -5", 2, "--ad-load-seconds: -5 is out of range" },
        { "--frame-time 0", 2, "--frame-time: 0 is out of range" },
        { "--frame-time NaN", 2, "--frame-time: expected a number, not \"NaN\"" },
        { "--seed 1e9", 2, "--seed: expected a whole number" },
        { "--script {dir}/missing.script", 2, "--script: there is no file" },
        { "--headless", 2, "needs --script" },
        { "--headless --script {dir}/quit.script --events {dir}/no/such/folder/events.txt", 2, "--events: the folder" },
        { "--headless --script {dir}/quit.script --events {dir}", 2, "is a folder, not a file" },
        { "--no-such-option", 2, "--no-such-option" },
        { "--headless --script {dir}/unknown-button.script --save {dir}/a.db --ads off", 3, "NoSuchButton" },
        { "--headless --script {dir}/quit.script --save {dir}/held.db", 4, "Another program is using the save" },
        { "record abc --data {data}", 2, "level: expected a whole number, not \"abc\"" },
        { "record 1 --out \"\" --headless --taps {dir}/taps.txt --data {data}", 2, "--out needs a file name" },
        { "record 1 --headless --taps {dir}/runaway.txt --data {data}", 2, "line 2" },
        { "record 1 --headless --taps {dir}/not-a-number.txt --data {data}", 2, "line 2" },
        { "record 1 --headless --taps {dir}/backwards.txt --data {data}", 2, "line 2" },
        { "record 1 --headless --taps {dir}/taps.txt --data {data}", 2, "add --short" },
        { "record 2 --headless --taps {dir}/taps.txt --short --data {emptyline}", 2, "line string (\"line_1\" to \"line_5\") is empty" },
        { "record 1 --headless --taps {dir}/missing.txt --data {data}", 2, "--taps: there is no file" },
        { "regenerate --level 600 --data {data}", 2, "has no level 600" },
        { "validate --data {dir}/missing", 2, "--data: there is no folder" },
        { "validate --data {speedy}", 1, "Level 1 in " },
        { "render-song abc", 2, "level: expected a whole number, not \"abc\"" },
        { "render-song 1 --out {dir}/no/such/folder/song.wav", 2, "--out: the folder" },
        { "render-song 1", 2, "render-song has nothing to do" },
        { "compose --level 0", 2, "--level: 0 is out of range" },
        { "--headless --script /dev/zero", 2, "--script: /dev/zero is not a plain file" },
        { "--headless --script {dir}/fifo.script", 2, "is not a plain file" },
        { "--headless --script {dir}/loop.script", 2, "--script: there is no file" },
        { "--headless --script {dir}", 2, "is a folder, not a file" },
        { "--save \"\"", 2, "--save needs a file name" },
        { "--save {dir}", 2, "--save: {dir} is a folder" },
        { "--save /dev/null", 2, "--save: /dev/null is not a plain file" },
        { "--scene NoSuchScene", 2, "--scene: there is no scene NoSuchScene" },
        { "--headless --script {dir}/quit.script --events /dev/full", 2, "--events: /dev/full is not a plain file" },
        { "--headless --script {dir}/quit.script --frame-stats /dev/full", 2, "--frame-stats: /dev/full is not a plain file" },
        { "--frame-jitter 1e30", 2, "--frame-jitter: 1e30 is out of range" },
        { "--frame-jitter NaN", 2, "--frame-jitter: expected a number, not \"NaN\"" },
        { "--fps 1001", 2, "--fps: 1001 is out of range" },
        { "--fps 1e9", 2, "--fps: expected a whole number" },
        { "--headless --script {dir}/long-stall.script --save {dir}/s.db --ads off", 3, "a stall lasts more than 0 and up to 10 seconds, not 1e30" },
        { "--headless --script {dir}/nan-stall.script --save {dir}/s.db --ads off", 3, "'NaN' is not a number" },
        { "validate --level 999 --data {data}", 2, "has no level 999" },
        { "beat-table --level 999 --data {data}", 2, "no song description for level 999" },
        { "record 999 --headless --taps {dir}/taps.txt --data {data}", 2, "Level 999 is not in" },
        { "render-song 999 --data {data}", 2, "Level 999 has no song description" },
        { "--level 3 --practice-from 0", 2, "--practice-from: 0 is out of range" },
        { "--level 3 --practice-from two", 2, "--practice-from: expected a whole number, not \"two\"" },
        { "--level 3 --practice-from 40 --data {data}", 2, "--practice-from 40: level 3 has" },
        { "--level 3 --practice-speed 72", 2, "--practice-speed: 72 is not in steps of 5" },
        { "--level 3 --practice-speed 45", 2, "--practice-speed: 45 is out of range" },
        { "--level 3 --practice-speed 105", 2, "--practice-speed: 105 is out of range" },
        { "--practice-loop", 2, "give it with --level N" },
        { "--level 1001 --practice-from 2 --library {dir}", 2, "--level 1001: you have imported no songs" },
        { "--palette purple", 2, "--palette: there is no palette \"purple\"" },
        { "--palette", 2, "--palette" },
        { "--text-scale 120", 2, "--text-scale: 120 is not in steps of 25" },
        { "--text-scale 175", 2, "--text-scale: 175 is out of range" },
        { "--text-scale big", 2, "--text-scale: expected a whole number, not \"big\"" },
        { "--language klingon", 2, "--language: the game does not speak \"klingon\"" },
        { "--reduced-motion maybe", 2, "maybe" },
    };

    /// <summary>
    /// The rows show how the exit codes divide: 2 for an option, argument or input file that is
    /// refused before the run, 3 for a script that fails while it runs, 4 for a save another
    /// program holds, and 1 for level data that validate finds wrong. A new row that needs a file
    /// must have it created in the body below.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommandLines))]
    public void AMistakenCommandLineIsRefusedWithOneLineAndItsExitCode(string arguments, int exitCode, string message)
    {
        var dir = data.PathOf("run");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "quit.script"), "frames 2\nquit\n");
        File.WriteAllText(Path.Combine(dir, "unknown-button.script"), "wait-scene MenuGame 600\npress NoSuchButton\n");
        // Tap times that rise and are all finite, so a row that uses this file is refused for some
        // other reason, such as the missing --short or an unknown level.
        File.WriteAllText(Path.Combine(dir, "taps.txt"), "tap 0\ntap 0.5\ntap 1\ne 2\n");
        File.WriteAllText(Path.Combine(dir, "long-stall.script"), "frames 2\nstall 1e30\nquit\n");
        File.WriteAllText(Path.Combine(dir, "nan-stall.script"), "frames 2\nstall NaN\nquit\n");
        // Makes a link that points at itself. It can never be resolved to a file, and its row
        // expects the answer "there is no file". The LinkTarget test notices a link that is
        // already there, which File.Exists alone would not report.
        if (!File.Exists(Path.Combine(dir, "loop.script")) && new FileInfo(Path.Combine(dir, "loop.script")).LinkTarget == null)
        {
            File.CreateSymbolicLink(Path.Combine(dir, "loop.script"), Path.Combine(dir, "loop.script"));
        }
        // Opening a pipe to read waits until someone writes to it, and nobody does here. The
        // program must see that it is not a plain file before opening it, or the test would hang.
        MakeFifo(Path.Combine(dir, "fifo.script"));
        // Each of these three files goes wrong on its second line, which is the line the message
        // must name: a time far too large, a time that is not a number, and a time of 1 after a
        // time of 2.
        File.WriteAllText(Path.Combine(dir, "runaway.txt"), "tap 0\ntap 1e308\ntap NaN\ne 5\n");
        File.WriteAllText(Path.Combine(dir, "not-a-number.txt"), "tap 0\ntap NaN\ne 5\n");
        File.WriteAllText(Path.Combine(dir, "backwards.txt"), "tap 2\ntap 1\ne 5\n");
        var emptyLine = data.PathOf("empty-line");
        CopyWithLevelTwoEmpty(emptyLine);
        var speedy = data.PathOf("speedy");
        Directory.CreateDirectory(speedy);
        // The level is well-formed JSON but has a speed of 1e30, so validate must read it and then
        // report the level, with exit code 1 and not 2.
        File.WriteAllText(Path.Combine(speedy, "levels.json"), "{\"Level\": [{\"id\": 1, \"name\": \"Fast\", \"speed\": 1e30, \"line_1\": \"0121\"}]}");
        // The save stays locked until the method ends. It is held in each case, but matters to the
        // row that names held.db.
        using var holder = HoldSave(Path.Combine(dir, "held.db"));
        // The placeholders are filled in before the text is split at spaces, so the paths put in
        // must not contain any.
        var args = Split(arguments.Replace("{data}", data.Folder).Replace("{dir}", dir).Replace("{emptyline}", emptyLine).Replace("{speedy}", speedy));

        var (code, output) = RunProgram(args);

        // Assert.True is used in place of Assert.Equal so that a failure shows the arguments and
        // what the program printed.
        Assert.True(exitCode == code, $"exit code {code} instead of {exitCode} for {arguments}: {output}");
        // Of the placeholders, {dir} is the one that expected messages use, so no other is filled
        // in here.
        Assert.Contains(message.Replace("{dir}", dir), output);
        // A refusal must be a plain message. These two checks catch a run that ended in the
        // general failure text or printed a .NET type name such as that of an exception.
        Assert.DoesNotContain("Rollbeat stopped", output);
        Assert.DoesNotContain("System.", output);
    }

    private static void MakeFifo(string path)
    {
        // The mkfifo command fails on a path that exists, so an existing pipe is kept.
        if (File.Exists(path))
        {
            return;
        }
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        // Waits so that the pipe is in place before the program looks for it.
        mkfifo.WaitForExit();
    }

    [Fact]
    public void TheHelpListsEveryScriptCommand()
    {
        var (code, output) = RunProgram(["--help"]);

        Assert.Equal(0, code);
        // The list is written out by hand and compared word for word, so a reworded entry in the
        // help has to be changed here as well.
        foreach (var command in new[] { "frames N", "tap", "key [ctrl+][shift+]NAME", "type TEXT", "pointer X Y", "drop FILE", "press OPERATION", "wait-scene NAME", "wait-text MAXFRAMES TEXT", "stall SECONDS", "screenshot FILE.png", "dump", "quit" })
        {
            Assert.Contains(command, output);
        }
    }

    /// <summary>
    /// The folder handed to BuildCommandLine decides whether the authoring commands are offered.
    /// The test's own output folder stands for a source tree and a folder in the data copy for an
    /// unpacked game, so the data copy must lie outside any source tree.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHelpListsTheAuthoringCommandsOnlyWhereTheyRun(bool inSourceTree)
    {
        // a player's copy of the game: no source tree above the folder it starts in or the one it is in
        string from = inSourceTree ? AppContext.BaseDirectory : data.PathOf("unpacked");
        Directory.CreateDirectory(from);
        var (code, help) = Captured(() => Program.BuildCommandLine(["--help"], [from]).Parse(["--help"]).Invoke());

        Assert.Equal(0, code);
        foreach (var (name, _) in AuthoringHandOff.Commands)
        {
            // The two spaces before and the one after match the name as an entry in the command
            // list, not as a word in a sentence or the start of a longer name. Comparing with
            // inSourceTree checks presence in one row and absence in the other.
            Assert.Equal(inSourceTree, help.Contains("  " + name + " ", StringComparison.Ordinal));
        }
        Assert.Contains("  import ", help);
        // A hidden command must still be recognised when typed: it is refused with exit code 2 and
        // an explanation, not treated as an unknown word.
        if (!inSourceTree)
        {
            // given anyway, one says where it runs
            var (refused, message) = Captured(() => Program.BuildCommandLine(["validate"], [from]).Parse(["validate"]).Invoke());
            Assert.Equal(2, refused);
            Assert.Contains("runs from its source tree", message);
        }
    }

    [Fact]
    public void RenderSongSaysWhatItWroteAndEachTextFileEndsWithANewline()
    {
        var dir = data.PathOf("render");
        Directory.CreateDirectory(dir);
        string taps = Path.Combine(dir, "taps.txt"), beats = Path.Combine(dir, "beats.txt");

        // Only the text outputs are asked for. That is enough, while the table above has a row
        // with no output at all, which is refused as having nothing to do.
        var (code, output) = RunProgram(["render-song", "1", "--taps", taps, "--beats", beats, "--data", data.Folder]);

        Assert.True(code == 0, output);
        Assert.Contains($"tap times to {taps}.", output);
        Assert.Contains($"beat times to {beats}.", output);
        foreach (var file in new[] { taps, beats })
        {
            Assert.EndsWith("\n", File.ReadAllText(file));
        }
    }

    /// <summary>
    /// The folder receives levels.json and nothing else, with the line strings of level 2 emptied.
    /// Recording that level must therefore be refused over its empty lines.
    /// </summary>
    private void CopyWithLevelTwoEmpty(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "levels.json"), LevelLines.With(File.ReadAllText(data.PathOf("levels.json")), 2, ""));
    }

    /// <summary>Another program holding the save for the whole run.</summary>
    private static SqliteConnection HoldSave(string path)
    {
        // Without pooling, disposing the connection really closes the file and gives up its lock;
        // a pooled one could stay open after the test.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // The table is created first, outside the transaction, so the file is a valid database.
        // BEGIN EXCLUSIVE is never committed, which keeps other connections out until this one is
        // disposed.
        command.CommandText = "CREATE TABLE prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL); PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;";
        command.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// The first argument chooses between the two entry points: a name listed in
    /// AuthoringHandOff.Commands goes to the authoring program, anything else to the game. The
    /// array must therefore hold at least one argument.
    /// </summary>
    private static (int Code, string Output) RunProgram(string[] args) =>
        Captured(() => AuthoringHandOff.Commands.Any(c => c.Name == args[0]) ? Rollbeat.Authoring.Program.Main(args) : Program.Main(args));

    /// <summary>Runs <paramref name="run"/> with the console's output and errors written to one text.</summary>
    private static (int Code, string Output) Captured(Func<int> run)
    {
        lock (ConsoleGate)
        {
            var (oldOut, oldError) = (Console.Out, Console.Error);
            // One writer takes both streams, so a message is found whichever of them it was
            // printed to.
            var output = new StringWriter();
            Console.SetOut(output);
            Console.SetError(output);
            try
            {
                int code = run();
                return (code, output.ToString());
            }
            finally
            {
                // Restored in the finally block, so that even a run that throws leaves the console
                // as it was for later tests.
                Console.SetOut(oldOut);
                Console.SetError(oldError);
            }
        }
    }

    /// <summary>Splits at spaces; "" stands for an empty argument.</summary>
    private static string[] Split(string arguments) =>
        arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "\"\"" ? "" : a).ToArray();
}
