using Engine;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.History;

/// <summary>
/// Keeps the play scene's runs: when one is won, lost or left after its first tap it becomes a <see cref="RunRecord"/>
/// handed to the history. A replay is kept by nobody.
/// </summary>
public sealed class RunKeeper : RunEnding
{
    public PlayerController? ball;

    private Task<string?> song = Task.FromResult<string?>(null);
    private int frames;
    private double seconds;
    private bool kept;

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
        if (PlayerController.isRunNow && !PlayerController.isWin && !PlayerController.isDie && ball is { Paused: false })
        {
            frames++;
            seconds += Time.deltaTime;
        }
    }

    public override void Ends(RunOutcome outcome)
    {
        if (kept || ball == null || ball.Presses.Count == 0 || Playback.IsOn || RunHistory.Current is not { } history)
        {
            return;
        }
        if (outcome == RunOutcome.Quit && (PlayerController.isWin || PlayerController.isDie || !PlayerController.isRunNow))
        {
            return;
        }
        if (RunCapture.Of(ball, outcome, frames, seconds, World.Resources) is { } run)
        {
            kept = true;
            history.Keep(run, song);
        }
    }

    public override void Restarted()
    {
        Ends(RunOutcome.Quit);
        kept = false;
        frames = 0;
        seconds = 0;
    }
}
