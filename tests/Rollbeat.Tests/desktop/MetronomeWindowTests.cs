using System.Diagnostics;
using Rollbeat.Menu;
using Rollbeat.Tests.Audio;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// The calibration's metronome as the sink plays it: the settings' calibration started in a real window, the null
/// sink's monitor recorded by tests/tools/heard/capture.py, and the clicks found in the recording.
/// </summary>
[Collection("heard")]
public sealed class MetronomeWindowTests : IDisposable
{
    private const string Python = "/usr/bin/python3";

    // what capture.py records: 16-bit samples at 44.1 kHz in two channels
    private const int CaptureRate = 44100;
    private const int CaptureChannels = 2;

    private readonly ScriptedRun run = new();

    public void Dispose() => run.Dispose();

    [HeardSinkFact]
    public void TheClicksTheSinkPlaysAreABeatApartToTheMillisecond()
    {
        string capture = run.PathOf("capture");
        using (var recorder = StartCapture(capture))
        {
            try
            {
                // the run ends just after the last click shows, before the menu's song comes back
                run.Play(window: true, "metronome", [
                    "wait-scene MenuGame 1200",
                    "frames 60",
                    "press " + nameof(MENUGAMEMANAGER.ButtonSettingShow),
                    "press " + nameof(AudioCalibration.ButtonCalibrationShow),
                    "frames 30",
                    "press " + nameof(AudioCalibration.ButtonCalibrate),
                    $"wait-text 1800 Beat {AudioCalibration.Beats} of {AudioCalibration.Beats}",
                    "frames 9",
                    "quit",
                ], "--ads", "off", "--fps", "60");
                // what the sink plays last reaches the monitor a few blocks later
                Thread.Sleep(500);
            }
            finally
            {
                Stop(recorder);
            }
        }
        var bytes = File.ReadAllBytes(capture + ".raw");
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);

        var onsets = SoundOnsets.Find(samples, CaptureChannels);

        // before the clicks, the buttons' own sounds; after the last, nothing
        Assert.True(onsets.Count >= AudioCalibration.Beats, $"the sink played {onsets.Count} sounds: {string.Join(", ", onsets)}");
        var apart = onsets.TakeLast(AudioCalibration.Beats).Zip(onsets.TakeLast(AudioCalibration.Beats).Skip(1), (a, b) => (b - a) * 1000.0 / CaptureRate).ToList();
        Assert.True(apart.All(ms => Math.Abs(ms - (AudioCalibration.Beat * 1000)) <= 1),
            "the clicks fell " + string.Join(", ", apart.Select(ms => ms.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))) + " ms apart");
    }

    private static Process StartCapture(string capture)
    {
        string tool = Path.Combine(GameProcess.SourceRoot.FullName, "tests", "tools", "heard", "capture.py");
        var start = new ProcessStartInfo(Python) { UseShellExecute = false };
        start.ArgumentList.Add(tool);
        start.ArgumentList.Add("null.monitor");
        start.ArgumentList.Add(capture);
        var recorder = Process.Start(start) ?? throw new InvalidOperationException($"{Python} did not start");
        // parec needs a moment before it records
        var waited = Stopwatch.StartNew();
        while (!File.Exists(capture + ".times") || new FileInfo(capture + ".times").Length == 0)
        {
            Assert.False(recorder.HasExited, "capture.py stopped at once: it needs pulseaudio-utils (parec) and a sound server");
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "capture.py recorded nothing from the null sink's monitor");
            Thread.Sleep(20);
        }
        return recorder;
    }

    // capture.py stops its recorder and closes its files on SIGTERM
    private static void Stop(Process recorder)
    {
        using (var kill = Process.Start("kill", ["-TERM", recorder.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        if (!recorder.WaitForExit(10_000))
        {
            recorder.Kill();
        }
    }
}
