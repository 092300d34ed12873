using System.Diagnostics;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// The Linux archive's desktop entry in each form build/desktop-entry writes, for a stand-in game in a folder whose
/// name needs every kind of quoting: valid as the desktop's own checker reads it, and started by GLib's launchers
/// from another folder, whose own program of the same name is never run.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DesktopEntryTests : IDisposable
{
    private readonly string top = Directory.CreateTempSubdirectory("rollbeat-entry-").FullName;

    public DesktopEntryTests()
    {
        Directory.CreateDirectory(Folder);
        Directory.CreateDirectory(Elsewhere);
        // stand-ins for the game and for a program of the same name in the folder the launcher is run from
        StandIn(Path.Combine(Folder, "rollbeat"), Path.Combine(top, "started"));
        StandIn(Path.Combine(Elsewhere, "rollbeat"), Path.Combine(top, "elsewhere started"));
    }

    private string Folder => Path.Combine(top, "my \"games\" $HOME `x` \\ 100%");

    private string Elsewhere => Path.Combine(top, "elsewhere");

    private string Entry => Path.Combine(Folder, "rollbeat.desktop");

    public void Dispose() => Directory.Delete(top, recursive: true);

    public static TheoryData<string> Forms => new() { "--archive", "", "--install" };

    [Theory]
    [MemberData(nameof(Forms))]
    public void TheEntryPassesTheDesktopsOwnCheck(string form)
    {
        WriteEntry(form);

        var (code, output) = Run(Tool("desktop-file-validate", "desktop-file-utils"), Folder, Entry);
        Assert.True(code == 0 && output.Length == 0, $"desktop-file-validate: {output}");
    }

    /// <summary>How each form is started: by gio launch, which reads the entry without its path, or by its path, as file managers start one.</summary>
    public static TheoryData<string, string, bool> Launches => new()
    {
        { "", "gio launch", true },
        { "--install", "gio launch", true },
        { "--archive", "gio launch", false },
        { "--archive", "by its path", true },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void ALauncherInAnotherFolderStartsTheGameBesideTheEntryOrNothing(string form, string launcher, bool starts)
    {
        WriteEntry(form);

        var (code, output) = Launch(launcher, Entry, Elsewhere);

        Assert.True(code == 0, $"{launcher}: {output}");
        string started = Path.Combine(top, "started");
        var waited = Stopwatch.StartNew();
        while (starts && !File.Exists(started) && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(50);
        }
        Assert.Equal(starts, File.Exists(started));
        Assert.False(File.Exists(Path.Combine(top, "elsewhere started")), "the launcher's own folder's rollbeat was run");
        if (!starts)
        {
            Assert.Contains("start the rollbeat beside it once", output);
        }
        else if (form != "--archive")
        {
            // an entry that names the folder starts the game in it
            Assert.Equal(Folder, File.ReadAllText(started).TrimEnd('\n'));
        }
    }

    /// <summary>Starts the entry from <paramref name="workingFolder"/>; the launcher's exit code, and what it and the entry's command printed.</summary>
    public static (int Code, string Output) Launch(string launcher, string entry, string workingFolder) => launcher == "gio launch"
        ? Run(Tool("gio", "libglib2.0-bin"), workingFolder, "launch", entry)
        : Run("/usr/bin/python3", workingFolder, "-c", ByPath, entry);

    // GLib's own launcher for an entry read from its file, as file managers use it: it passes the entry's path (%k)
    public const string ByPath = """
        import sys, gi
        gi.require_version("Gio", "2.0")
        from gi.repository import Gio
        sys.exit(0 if Gio.DesktopAppInfo.new_from_filename(sys.argv[1]).launch([], None) else 1)
        """;

    private void WriteEntry(string form)
    {
        string script = Path.Combine(GameProcess.SourceRoot.FullName, "build", "desktop-entry");
        string[] arguments = form.Length > 0 ? [form, Folder] : [Folder];
        var (code, output) = Run(script, Folder, arguments, ("XDG_DATA_HOME", Path.Combine(top, "share")));
        Assert.True(code == 0, $"desktop-entry: {output}");
    }

    private static void StandIn(string program, string marker)
    {
        File.WriteAllText(program, $"#!/bin/sh\npwd > {XDriver.Quoted(marker)}\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public static string Tool(string name, string package) =>
        GameProcess.FindOnPath(name) ?? throw new InvalidOperationException($"{name} is not installed (Debian: apt-get install {package})");

    public static (int Code, string Output) Run(string program, string workingFolder, params string[] arguments) =>
        Run(program, workingFolder, arguments, []);

    private static (int Code, string Output) Run(string program, string workingFolder, string[] arguments, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = workingFolder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, (output + errors.Result).Trim());
    }
}
