using System.Collections;

namespace Rollbeat.Play;

/// <summary>
/// The ball's jump: ten rising and ten falling steps that scale its look, and the contact it holds while in the air,
/// timed in song seconds as the steps fall at 60 frames a second, so that the time in the air is the same at every
/// frame rate.
/// </summary>
public sealed class BallJump
{
    public float fScaleJump = 1f;

    private static PlayerCharController? Look => GAMEPLAYMANAGER.ins.Value?.plChild;

    /// <summary>The jump of <paramref name="ball"/> that starts at run time <paramref name="start"/>, as a routine the ball runs.</summary>
    public IEnumerator Jump(PlayerController ball, double start)
    {
        Look?.Par?.Stop();
        for (int step = 1; step <= JumpSteps.Last; step++)
        {
            // the rise goes by the song time the frame shows, so the ball is in the air before a long frame's
            // contacts find it over the gap; the fall goes by the time at the frame's start, where the ball was when
            // the frame's contacts were found, so a landing is checked against the line the ball came down on
            while ((step <= JumpSteps.Rising ? ball.RunTime : ball.TapTime) - start < JumpSteps.At(step) / ball.SongRate && PlayerController.isRunNow)
            {
                yield return null;
            }
            if (step <= JumpSteps.Rising)
            {
                Rise(ball, step);
            }
            else
            {
                Fall(ball, step);
            }
        }
        Look?.Par?.Play();
    }

    private void Rise(PlayerController ball, int step)
    {
        if (step == JumpSteps.HeldFrom)
        {
            ball.countCollider++;
        }
        fScaleJump += 0.1f;
        PlayerCharController.instance.Value?.ScaleSprChar(fScaleJump);
    }

    private void Fall(PlayerController ball, int step)
    {
        if (step == JumpSteps.Last)
        {
            ball.countCollider--;
            if (ball.countCollider <= 0)
            {
                ball.Ending.Die();
            }
        }
        fScaleJump -= 0.1f;
        PlayerCharController.instance.Value?.ScaleSprChar(fScaleJump);
    }
}
