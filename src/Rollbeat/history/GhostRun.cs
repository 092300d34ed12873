using System.Globalization;
using System.Numerics;
using Engine;
using Rollbeat.Play;
using Rollbeat.Settings;
using Rollbeat.State;

namespace Rollbeat.History;

/// <summary>
/// The ghost of the best run of this level at full speed: a translucent ball that reaches each corner when the best
/// run's press did, and a HUD line of how many PERFECTs the run is ahead of or behind it at this tap. It only looks:
/// it takes no tap and nothing of it is judged. Shown when the player turned it on, in a run of their own at full speed.
/// </summary>
public sealed class GhostRun : Component
{
    public PlayerController? ball;
    public SpriteRenderer? look;
    public TextLabel? versus;

    private Task<List<RunRecord>>? reading;
    private double[] times = [];
    private int[] perfectsBefore = [];
    private Vector3 start;
    private int shownTap = -1;

    /// <summary>The best run the ghost follows, once it has been read; null before, or when there is none.</summary>
    public RunRecord? Best { get; private set; }

    protected override void Start()
    {
        look?.gameObject.SetActive(false);
        versus?.gameObject.SetActive(false);
        if (GhostChoice.Shown(World.Store) && !Playback.IsOn && !PracticeRun.IsOn && GAMEMANAGER.infoDataLevel is { } level && RunHistory.Current is { } history)
        {
            reading = history.Leaderboard(level.id, PracticeChoice.FastestSpeed);
        }
    }

    protected override void Update()
    {
        if (reading is { IsCompleted: true } done)
        {
            reading = null;
            Follow(done.IsCompletedSuccessfully ? done.Result.FirstOrDefault() : null);
        }
        if (Best == null || ball == null || look == null || GAMEPLAYMANAGER.FolderConner is not { } corners)
        {
            return;
        }
        bool running = PlayerController.isRunNow && !PlayerController.isDie && !PlayerController.isWin;
        if (!PlayerController.isRunNow)
        {
            start = ball.gameObject.Position;
            shownTap = -1;
        }
        if (running && !look.gameObject.ActiveSelf && PlayerCharController.instance.Value?.SprChar is { } own)
        {
            // the player's own ball, see-through
            look.Sprite = own.Sprite;
            look.Size = own.Size;
        }
        look.gameObject.SetActive(running);
        if (running)
        {
            look.gameObject.Position = At(ball.RunTime, corners);
        }
        ShowVersus(running);
    }

    private void Follow(RunRecord? best)
    {
        Best = best;
        if (best == null)
        {
            return;
        }
        times = best.RunTimes.ToArray();
        perfectsBefore = new int[best.Presses.Count + 1];
        for (int i = 0; i < best.Presses.Count; i++)
        {
            perfectsBefore[i + 1] = perfectsBefore[i] + (best.Presses[i].Judgement == Judgement.Perfect ? 1 : 0);
        }
    }

    /// <summary>Where the best run's ball was at <paramref name="runTime"/>: between the corners its presses met, at their times.</summary>
    private Vector3 At(double runTime, GameObject corners)
    {
        // a plain search: a predicate would take a closure over the run time every frame
        int next = 1;
        while (next < times.Length && times[next] <= runTime)
        {
            next++;
        }
        Vector3 Point(int press) => press <= 0 ? start : Corner(corners, press - 1);
        if (next >= times.Length || next - 1 >= corners.ChildCount)
        {
            return Point(Math.Min(times.Length - 1, corners.ChildCount));
        }
        var from = Point(next - 1);
        var to = Point(next);
        double span = times[next] - times[next - 1];
        float share = span <= 0 ? 1 : (float)Math.Clamp((runTime - times[next - 1]) / span, 0, 1);
        return Vector3.Lerp(from, to, share);
    }

    private Vector3 Corner(GameObject corners, int node)
    {
        var at = corners.GetChild(Math.Min(node, corners.ChildCount - 1)).Position;
        return new Vector3(at.X, at.Y, start.Z - 0.5f);
    }

    /// <summary>"+3 PERFECT vs best" at the player's latest tap, against the best run's PERFECTs over as many presses.</summary>
    private void ShowVersus(bool running)
    {
        if (versus == null || ball == null)
        {
            return;
        }
        int tap = ball.Presses.Count;
        versus.gameObject.SetActive(running && tap > 1);
        if (tap == shownTap || tap <= 1)
        {
            return;
        }
        shownTap = tap;
        int lead = PlayerController.xPer - perfectsBefore[Math.Min(tap, perfectsBefore.Length - 1)];
        versus.Text = lead == 0 ? "= BEST" : (lead > 0 ? "+" : "−") + Math.Abs(lead).ToString(CultureInfo.InvariantCulture) + " PERFECT VS BEST";
    }
}
