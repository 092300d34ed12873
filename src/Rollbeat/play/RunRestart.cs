using Engine;
using Rollbeat.Ads;
using Rollbeat.Audio;

namespace Rollbeat.Play;

/// <summary>
/// Retries a run at once: R while playing, paused or on the result screen puts the run back to its start (the level's,
/// or a practice section's) in the scene as it stands, with the song that is already made, so that "Tap to start"
/// is up in the next frame. A practice loop restarts the same way and goes straight into its count-in.
/// </summary>
public sealed class RunRestart : Component
{
    public PlayerController? ball;
    public GAMEPLAYMANAGER? manager;
    public RunPause? pause;
    public CameraFollow? cameraFollow;
    public PracticeSession? practice;
    public RunKeeping? keeper;

    protected override void Update()
    {
        if (World.Input.WentDown(Key.R) && CanRestart)
        {
            Restart(startNow: false);
        }
    }

    /// <summary>The level stands built and no ad is in front of it.</summary>
    private bool CanRestart => manager is { IsLoaded: true } && World.FindShown<AdCard>().Count == 0;

    /// <param name="startNow">the run starts again without waiting for a tap (a practice loop)</param>
    public void Restart(bool startNow)
    {
        if (ball == null || manager == null)
        {
            return;
        }
        keeper?.Quit();
        MUSICMANAGER.ins.Value?.ResetSong();
        manager.ResetRun();
        ball.ResetRun();
        pause?.ResetRun();
        practice?.Place();
        cameraFollow?.SnapTo(ball.gameObject);
        World.Events.Write("restart", ("startNow", startNow));
        if (!startNow)
        {
            return;
        }
        // the run's start as its first tap would make it, so that no tap of the player's or the autoplayer's is spent on it
        if (ball.countTap == 0)
        {
            ball.PlayMoving(0);
        }
        else
        {
            ball.BeginFromStand();
        }
    }
}
