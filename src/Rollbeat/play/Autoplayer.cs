using System.Numerics;
using Engine;

namespace Rollbeat.Play;

/// <summary>
/// A perfect player: taps the first tap as soon as the level takes taps, then each tap in the frame where the ball
/// is nearest to the corner node that tap belongs to. It must sit before <see cref="PlayerController"/> on the ball.
/// </summary>
public sealed class Autoplayer : Component
{
    /// <summary>Whether the play scene puts an autoplayer on the ball (the command line's --autoplay).</summary>
    public static bool IsOn;

    protected override void Update()
    {
        var ball = GetComponent<PlayerController>();
        var level = ball?.infoDataLevel;
        if (ball == null || level == null || !GAMEPLAYMANAGER.isStartGame || PlayerController.isDie || PlayerController.isWin)
        {
            return;
        }
        if (ball.countTap == 0)
        {
            ball.TapNow();
            return;
        }
        var corners = GAMEPLAYMANAGER.FolderConner;
        int node = ball.countTap - 1;
        if (!PlayerController.isRunNow || corners == null || ball.countTap >= level.strLine.Length || node >= corners.ChildCount)
        {
            return;
        }
        var here = Flat(gameObject.Position);
        var target = Flat(corners.GetChild(node).Position);
        var next = here + Flat(gameObject.Up) * (level.speed * Time.deltaTime);
        if (Vector2.Distance(here, target) <= Vector2.Distance(next, target))
        {
            ball.TapNow();
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
