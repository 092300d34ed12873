using Engine;

namespace Rollbeat.Play;

/// <summary>The result screen's keys: Enter or Space replays, Escape goes home, N or Right plays the next level when it is open.</summary>
public sealed class ResultKeys : Component
{
    public GAMEPLAYMANAGER? manager;

    /// <summary>A window in front of the result screen (the rate link's note) takes the keys while it is shown; Escape or Enter closes it.</summary>
    public GameObject? frontWindow;

    private long lastFrame = -2;

    protected override void Update()
    {
        var input = World.Input;
        // the frame the screen comes up in still carries the run's last tap: it must not replay at once
        long frame = Time.frameCount;
        bool firstFrame = frame != lastFrame + 1;
        lastFrame = frame;
        if (firstFrame)
        {
            return;
        }
        if (frontWindow != null && frontWindow.ActiveInHierarchy)
        {
            if (input.WentDown(Key.Escape) || input.WentDown(Key.Enter))
            {
                frontWindow.SetActive(false);
            }
            return;
        }
        if (manager == null)
        {
            return;
        }
        if (input.WentDown(Key.Enter) || input.WentDown(Key.Space))
        {
            manager.ButtonReplay();
        }
        else if (input.WentDown(Key.Escape))
        {
            manager.ButtonHome();
        }
        else if (input.WentDown(Key.H))
        {
            manager.ButtonHistory();
        }
        else if (input.WentDown(Key.C))
        {
            manager.resultTiming?.SetFromRun();
        }
        else if ((input.WentDown(Key.N) || input.WentDown(Key.Right)) && manager.ButtonNextLevel is { ActiveSelf: true })
        {
            manager.ButtonNext();
        }
    }
}
