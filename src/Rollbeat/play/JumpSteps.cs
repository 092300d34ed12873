namespace Rollbeat.Play;

/// <summary>
/// When each of a jump's twenty steps comes, in seconds after the tap: ten rising steps a frame apart, a pause of
/// 0.05 s, then ten falling steps 1.3 frames apart, frames counted at 60 a second.
/// </summary>
public static class JumpSteps
{
    private const double Frame = 1.0 / 60;
    public const int Rising = 10;
    public const int Last = 20;

    /// <summary>From this step to <see cref="Last"/> the jump holds the ball up as track under it would.</summary>
    public const int HeldFrom = 2;
    private const double Top = 0.05;
    private const double FallingStep = 1.3 * Frame;

    public static double At(int step) => step <= Rising
        ? step * Frame
        : (Rising * Frame) + Top + ((step - Rising) * FallingStep);
}
