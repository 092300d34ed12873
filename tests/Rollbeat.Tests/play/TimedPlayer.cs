using Rollbeat.Play;

namespace Rollbeat.Tests.Play;

/// <summary>
/// A player at the keyboard: taps each corner on the frame whose input poll comes nearest to the moment the song
/// reaches it, moved by a shift of its own for any tap it likes.
/// </summary>
internal static class TimedPlayer
{
    /// <summary>Plays until the run ends; <paramref name="shift"/> gives each corner node's tap its lateness in seconds.</summary>
    public static void Play(TestGame game, Func<int, double> shift, int maxFrames = 20000)
    {
        var host = game.Host;
        for (int i = 0; i < maxFrames && !PlayerController.isWin && !PlayerController.isDie; i++)
        {
            var ball = PlayerController.ins.Value;
            if (ball == null || !GAMEPLAYMANAGER.isStartGame)
            {
                host.Frames(1);
                continue;
            }
            if (ball.countTap == 0)
            {
                host.Tap();
                continue;
            }
            int node = ball.countTap - 1;
            double moment = ball.DueTime(node) + shift(node);
            // the next frame reads its input where this one shows the song
            if (Math.Abs(ball.RunClock.Now - moment) <= host.FrameTime / 2)
            {
                host.Tap();
            }
            else
            {
                host.Frames(1);
            }
        }
    }

    /// <summary>The judged taps of the run so far, from its events: node index, judgement and distance.</summary>
    public static List<(int Node, string Judgement, double Distance)> Judged(TestGame game) =>
        game.EventObjects.Where(e => e.GetProperty("type").GetString() == "tap")
            .Select(e => (e.GetProperty("tap").GetInt32() - 1, e.GetProperty("judgement").GetString()!, e.GetProperty("distance").GetDouble()))
            .ToList();
}
