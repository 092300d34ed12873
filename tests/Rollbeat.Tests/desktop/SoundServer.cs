using System.Diagnostics;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// A PulseAudio of a test's own, with a null sink, in a temporary home and runtime folder of its own (as CI starts
/// one), so that a test may stop it under a game that is playing into it.
/// </summary>
public sealed class SoundServer : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("rollbeat-pulse-").FullName;
    private readonly Process server;

    private SoundServer()
    {
        Directory.CreateDirectory(Path.Combine(folder, "home"));
        Directory.CreateDirectory(Path.Combine(folder, "runtime"));
        var start = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--load=module-null-sink sink_name=null", $"--load=module-native-protocol-unix socket={Socket} auth-anonymous=1" })
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["HOME"] = Path.Combine(folder, "home");
        start.Environment["XDG_RUNTIME_DIR"] = Path.Combine(folder, "runtime");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "home", ".config");
        start.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(folder, "runtime", "pulse");
        server = Process.Start(start)!;
    }

    public static string? Unavailable => GameProcess.FindOnPath("pulseaudio") == null ? "needs pulseaudio (Debian: apt-get install pulseaudio)" : null;

    private string Socket => Path.Combine(folder, "native");

    /// <summary>What a game's PULSE_SERVER is set to, to play into this server.</summary>
    public string Address => "unix:" + Socket;

    /// <summary>A server whose socket is there to be played into.</summary>
    public static SoundServer Start()
    {
        var sound = new SoundServer();
        var waited = Stopwatch.StartNew();
        while (!File.Exists(sound.Socket) && !sound.server.HasExited && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(20);
        }
        return File.Exists(sound.Socket) ? sound : throw new InvalidOperationException("pulseaudio did not start");
    }

    /// <summary>Adds a null sink named <paramref name="sink"/> and makes it the one new streams play on.</summary>
    public void PlayOn(string sink)
    {
        Control("load-module", "module-null-sink", "sink_name=" + sink);
        Control("set-default-sink", sink);
    }

    private void Control(params string[] arguments)
    {
        var start = new ProcessStartInfo("pactl") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-s");
        start.ArgumentList.Add(Address);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var control = Process.Start(start)!;
        string errors = control.StandardError.ReadToEnd();
        control.WaitForExit();
        if (control.ExitCode != 0)
        {
            throw new InvalidOperationException($"pactl {string.Join(' ', arguments)}: {errors}");
        }
    }

    /// <summary>Kills the server outright, as a crash of it would.</summary>
    public void Kill()
    {
        server.Kill();
        server.WaitForExit();
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            Kill();
        }
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
