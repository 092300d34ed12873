using Engine;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.History;

/// <summary>
/// Keeps the play scene's runs: when one is won or lost (with its result), or left after its first tap, it becomes a
/// <see cref="RunRecord"/> handed to the history; each run once. A replay is kept by nobody.
/// </summary>
public sealed class RunKeeper : RunKeeping
{
    public PlayerController? ball;
    public GAMEPLAYMANAGER? manager;

    private Task<string?> song = Task.FromResult<string?>(null);
    private Task<string>? map;
    private Run? counted;
    private Run? kept;
    private int frames;
    private double seconds;

    protected override void Start()
    {
        if (GAMEMANAGER.infoDataLevel is { } level)
        {
            var resources = World.Resources;
            song = Task.Run(() => LevelIdentity.Song(resources, level.id));
        }
    }

    protected override void Update()
    {
        if (manager?.Run is not { } run)
        {
            return;
        }
        if (map == null && manager.IsLoaded && GAMEMANAGER.infoDataLevel is { } level && World.Resources.LoadTemplate(Play.MapLoad.PathOf(level.id)) is { } template)
        {
            // the map stands and its template no longer changes: a worker hashes it, as it does the song
            map = Task.Run(() => LevelIdentity.Map(level, template));
        }
        if (!ReferenceEquals(run, counted))
        {
            counted = run;
            frames = 0;
            seconds = 0;
        }
        if (run.IsRunning && ball is { Paused: false })
        {
            frames++;
            seconds += Time.deltaTime;
        }
    }

    public override void Ended(RunResult result) => Keep(result.Won ? RunOutcome.Won : RunOutcome.Lost, result);

    public override void Quit()
    {
        if (manager?.Run is { IsRunning: true } run)
        {
            Keep(RunOutcome.Quit, PracticeRun.IsOn ? RunResult.OfPractice(run) : RunResult.Of(run, GAMEPLAYMANAGER.M2?.numNodeAll ?? 0, 0, 0));
        }
    }

    private void Keep(RunOutcome outcome, RunResult result)
    {
        var run = manager?.Run;
        if (run == null || ReferenceEquals(run, kept) || ball == null || ball.Presses.Count == 0 || Playback.IsOn || RunHistory.Current is not { } history)
        {
            return;
        }
        if (map != null && RunCapture.Of(ball, run, outcome, result, ReferenceEquals(run, counted) && seconds > 0 ? frames / seconds : 0) is { } record)
        {
            kept = run;
            history.Keep(record, song, map);
        }
    }
}
