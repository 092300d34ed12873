using System.Diagnostics;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// The Linux archive as a player gets it, built by build/release and unpacked into a folder whose name needs quoting:
/// its desktop entry as unpacked, started from another folder by a file manager's route and then by gio launch, in a
/// real window. GLib 2.74's gio launch does not pass the entry's own path, so the entry as unpacked starts the game
/// only by the route that does; that first start makes the entry name its folder, and gio launch starts it after.
/// </summary>
[Collection("second window")]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ReleaseArchiveWindowTests : IDisposable
{
    private readonly string top = Directory.CreateTempSubdirectory("rollbeat-archive-").FullName;

    private string Game => Path.Combine(top, "my \"games\" $HOME `x` 100%", "rollbeat-linux-x64");

    private string Entry => Path.Combine(Game, "rollbeat.desktop");

    private string Elsewhere => Path.Combine(top, "elsewhere");

    public void Dispose() => Directory.Delete(top, recursive: true);

    [DisplayFact]
    public void TheUnpackedEntryStartsTheGameFromAnotherFolderOnceALauncherSaysWhereItIs()
    {
        Unpack();
        Directory.CreateDirectory(Elsewhere);
        string decoy = Path.Combine(Elsewhere, "rollbeat");
        File.WriteAllText(decoy, $"#!/bin/sh\ntouch {XDriver.Quoted(Path.Combine(top, "decoy ran"))}\n");
        File.SetUnixFileMode(decoy, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        AssertValid();
        Assert.DoesNotContain(File.ReadLines(Entry), line => line.StartsWith("Path=", StringComparison.Ordinal));

        // before any start, gio launch has nothing to find the game by: it runs nothing and says what to do
        var (code, output) = DesktopEntryTests.Launch("gio launch", Entry, Elsewhere);
        Assert.True(code == 0, output);
        Assert.Contains("start the rollbeat beside it once", output);

        using var x = new XDriver();
        string started = x.Run("1280x1024", $$"""
            export HOME={{XDriver.Quoted(x.Folder)}} XDG_DATA_HOME={{XDriver.Quoted(x.Folder)}} XDG_STATE_HOME={{XDriver.Quoted(x.Folder)}}
            cd {{XDriver.Quoted(Elsewhere)}}
            # waits for the game's window, says which program and folder it runs in, and ends it
            started() {
              for i in $(seq 600); do w=$({{XDriver.Xdotool}} search --name '^Rollbeat' 2>/dev/null | head -n 1); [ -n "$w" ] && break; sleep 0.1; done
              [ -n "$w" ] || { echo "$1: no window"; return 1; }
              pid=$({{XDriver.Xdotool}} getwindowpid "$w")
              echo "$1: $(readlink /proc/$pid/exe) in $(readlink /proc/$pid/cwd)"
              kill $pid
              for i in $(seq 100); do kill -0 $pid 2>/dev/null || return 0; sleep 0.1; done
            }
            /usr/bin/python3 -c {{XDriver.Quoted(DesktopEntryTests.ByPath)}} {{XDriver.Quoted(Entry)}} && started "by its path" || exit 4
            gio launch {{XDriver.Quoted(Entry)}} && started "gio launch" || exit 5
            """);

        string program = Path.Combine(Game, "rollbeat");
        Assert.Contains($"by its path: {program} in {Elsewhere}", started);
        Assert.Contains($"gio launch: {program} in {Game}", started);
        Assert.False(File.Exists(Path.Combine(top, "decoy ran")), "the launcher's own folder's rollbeat was run");
        AssertValid();
        Assert.Contains("Path=" + Game, File.ReadLines(Entry));
    }

    private void Unpack()
    {
        string root = GameProcess.SourceRoot.FullName;
        Directory.CreateDirectory(Path.GetDirectoryName(Game)!);
        Run("bash", root, Path.Combine(root, "build", "release"), "linux-x64");
        Run("tar", root, "-C", Path.GetDirectoryName(Game)!, "-xzf", Path.Combine(root, "out", "release", "rollbeat-linux-x64.tar.gz"));
    }

    private void AssertValid()
    {
        var (code, output) = DesktopEntryTests.Run(DesktopEntryTests.Tool("desktop-file-validate", "desktop-file-utils"), Game, Entry);
        Assert.True(code == 0 && output.Length == 0, $"desktop-file-validate: {output}");
    }

    private static void Run(string program, string folder, params string[] arguments)
    {
        var (code, output) = DesktopEntryTests.Run(program, folder, arguments);
        Assert.True(code == 0, $"{program} {string.Join(' ', arguments)}: {output}");
    }
}
