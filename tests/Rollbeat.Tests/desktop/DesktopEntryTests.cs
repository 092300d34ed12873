using System.Diagnostics;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// The Linux archive's desktop entry as build/desktop-entry writes it: valid as the desktop's own checker reads it, and,
/// once installed, started by GLib's launcher from another folder, in a folder whose name needs quoting.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DesktopEntryTests : IDisposable
{
    private readonly string folder = Path.Combine(Directory.CreateTempSubdirectory("rollbeat-entry-").FullName, "my \"games\" $HOME `x` \\ 100%");

    public DesktopEntryTests()
    {
        Directory.CreateDirectory(folder);
        // a stand-in for the game: it says where it was started from and that it ran
        File.WriteAllText(Game, "#!/bin/sh\npwd > \"$(dirname \"$0\")/started\"\n");
        File.SetUnixFileMode(Game, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private string Game => Path.Combine(folder, "rollbeat");

    private string Entry => Path.Combine(folder, "rollbeat.desktop");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEntryPassesTheDesktopsOwnCheck(bool installed)
    {
        WriteEntry(installed);

        var (code, output) = Run(Tool("desktop-file-validate", "desktop-file-utils"), folder, Entry);
        Assert.True(code == 0 && output.Length == 0, $"desktop-file-validate: {output}");
    }

    [Fact]
    public void TheInstalledEntryStartsTheGameFromAnotherFolder()
    {
        WriteEntry(installed: true);

        var (code, output) = Run(Tool("gio", "libglib2.0-bin"), Path.GetTempPath(), "launch", Entry);
        Assert.True(code == 0, $"gio launch: {output}");
        string started = Path.Combine(folder, "started");
        var waited = Stopwatch.StartNew();
        while (!File.Exists(started) && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(50);
        }
        Assert.True(File.Exists(started), "the launcher did not start the game");
        Assert.Equal(folder, File.ReadAllText(started).TrimEnd('\n'));
    }

    private void WriteEntry(bool installed)
    {
        string script = Path.Combine(RepositoryRoot(), "build", "desktop-entry");
        var arguments = installed ? new[] { "--install", folder } : [folder];
        var (code, output) = Run(script, folder, arguments, ("XDG_DATA_HOME", Path.Combine(Path.GetDirectoryName(folder)!, "share")));
        Assert.True(code == 0, $"desktop-entry: {output}");
    }

    private static string Tool(string name, string package) =>
        GameProcess.FindOnPath(name) ?? throw new InvalidOperationException($"{name} is not installed (Debian: apt-get install {package})");

    private static (int Code, string Output) Run(string program, string workingFolder, params string[] arguments) =>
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
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Trim());
    }

    private static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Rollbeat.slnx")))
        {
            root = root.Parent;
        }
        return root?.FullName ?? throw new InvalidOperationException($"{AppContext.BaseDirectory} is not inside the Rollbeat source tree");
    }
}
