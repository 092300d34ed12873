using System.CommandLine;
using Engine;
using Rollbeat.History;
using Rollbeat.State;

namespace Rollbeat;

/// <summary>The command line's --replay FILE: a run file read, checked against the level as it is now, and played back.</summary>
public static class ReplayCommand
{
    // a replay ends at its result; one that never gets there stops after this many frames (an hour at 60 a second)
    private const int MostFrames = 60 * 60 * 60;

    public static Option<string?> Option() =>
        OptionRules.ExistingFile("--replay", "Play back a run exported with export-run (in the window, or headless with --events to see each press judged).", RunFile.MaxBytes);

    /// <summary>The options that play the run back, or null after a line on <paramref name="error"/> saying why it cannot be.</summary>
    public static GameOptions? Prepare(string file, GameOptions options, Resources resources, TextWriter error)
    {
        RunRecord run;
        try
        {
            run = RunFile.Read(File.ReadAllText(file), file);
        }
        catch (RunFileException e)
        {
            error.WriteLine($"--replay: {e.Message}");
            return null;
        }
        if (options.Level is { } level && level != run.Level)
        {
            error.WriteLine($"--replay: {file} is a run of level {run.Level}, not of level {level}; leave --level out to watch it.");
            return null;
        }
        if (ReplayCheck.Problem(run, resources, options.Library()) is { } problem)
        {
            error.WriteLine($"--replay: {file}: {problem}");
            return null;
        }
        return options with
        {
            Level = run.Level,
            Replay = run,
            AdsOff = true,
            Autoplay = false,
            Practice = ReplayStart.Request(ReplayPace.Of(run.ForPlayback)),
        };
    }

    /// <summary>A headless replay with no script: frames until the run's result is up.</summary>
    public static int PlayHeadless(IGameHost host)
    {
        for (int frame = 0; frame < MostFrames && !Playback.Finished; frame++)
        {
            host.RunFrame(InputFrame.None);
        }
        return 0;
    }
}
