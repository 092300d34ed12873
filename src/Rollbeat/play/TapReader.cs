using Engine;
using Rollbeat.Audio;

namespace Rollbeat.Play;

/// <summary>
/// Turns a frame's presses and the autoplayer's due taps into the ball's taps, each at its own moment and in the order
/// they came, and keeps the tap being read: its moment on the host's clock, its run time and the run time its corner was due.
/// </summary>
public sealed class TapReader
{
    public double PressMoment { get; private set; }
    public double PressAt { get; set; }
    public double PressDue { get; set; } = double.NaN;

    /// <summary>Every press of <paramref name="input"/> and the autoplayer's taps that fell due during the frame, played by <paramref name="ball"/>.</summary>
    public void ReadTaps(PlayerController ball, in InputFrame input, ITapPlanner? autoplayer)
    {
        int presses = (autoplayer?.TakesPlayersTaps ?? true) ? input.TapCount : 0;
        int next = 0;
        int limit = ball.infoDataLevel?.strLine.Length ?? 0;
        for (int i = 0; i <= limit + presses; i++)
        {
            double? planned = autoplayer?.PlannedTap(ball);
            if (planned > ball.RunTime)
            {
                planned = null;
            }
            double? moment = next < presses ? input.TapMoment(next) : null;
            double? played = moment is { } m ? (PlayerController.isRunNow ? RunTimeAt(ball, m) : ball.TapTime) : null;
            if (planned == null && played == null)
            {
                return;
            }
            bool playerFirst = played != null && (planned == null || played <= planned);
            // taps are read in the order they came: none is taken before the one read before it
            double at = Math.Max(PressAt, playerFirst ? played!.Value : Math.Max(0, planned!.Value));
            if (playerFirst)
            {
                next++;
            }
            PressMoment = playerFirst ? moment!.Value : PlayerController.isRunNow ? MomentOf(ball, at) : input.PolledAt;
            if (!ball.PlayMoving(at) && playerFirst)
            {
                return;
            }
        }
    }

    /// <summary>The run time of a press at <paramref name="moment"/> of this frame: the song's time then, less the audio offset.</summary>
    private static double RunTimeAt(PlayerController ball, double moment) => Math.Max(0, ball.RunClock.At(moment) - ball.AudioOffsetSeconds);

    /// <summary>The moment of this frame at which the run was at <paramref name="runTime"/> (an autoplayed tap's).</summary>
    private static double MomentOf(PlayerController ball, double runTime) =>
        ball.RunClock.PolledAt - (ball.RunClock.PollTime - (runTime + ball.AudioOffsetSeconds));

    /// <summary>
    /// The judged tap <paramref name="n"/> as an event: what it earned, the song time of the press (its run time plus
    /// the audio offset), how far from its corner's due time it came, and when it was pressed.
    /// </summary>
    public void Report(World world, int n, Judgement judgement, float distance, SongClock clock, double audioOffset)
    {
        if (!world.Events.Enabled)
        {
            return;
        }
        double pressMs = world.Platform.RealTime ? WallClock.MsSinceProcessStart(PressMoment) : PressMoment * 1000;
        world.Events.Write("tap", ("tap", n), ("judgement", judgement.ToString()), ("distance", distance),
            ("ballTime", (float)(PressAt + audioOffset)), ("songPosition", (float?)MUSICMANAGER.ins.Value?.SongPosition),
            ("clock", clock.Source.ToString()), ("offset", (float)audioOffset),
            ("errorMs", double.IsNaN(PressDue) ? null : (float)((PressAt - PressDue) * 1000)), ("pressMs", pressMs));
    }
}
