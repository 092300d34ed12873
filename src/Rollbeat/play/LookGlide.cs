using System.Numerics;
using Engine;

namespace Rollbeat.Play;

/// <summary>
/// Where the ball's look is drawn against the ball: after an off-time tap the ball runs on the line through that tap's
/// corner at once (judging and contacts go by the line), but its look reaches the line over <see cref="Span"/> seconds
/// of the run instead of jumping there in one frame.
/// </summary>
public sealed class LookGlide
{
    public const double Span = 0.1;

    private Vector2 offset;
    private double from;

    /// <summary>The ball moved by <paramref name="moved"/> onto a new line at run time <paramref name="at"/>.</summary>
    public void Moved(Vector2 moved, double at)
    {
        offset = OffsetAt(at) - moved;
        from = at;
    }

    /// <summary>How far the look is from the ball at run time <paramref name="runTime"/>: the rest of the move, easing out.</summary>
    public Vector2 OffsetAt(double runTime)
    {
        double left = 1 - ((runTime - from) / Span);
        return left <= 0 ? Vector2.Zero : offset * (float)Math.Min(1, left * left);
    }

    /// <summary>Puts <paramref name="look"/> where the glide has brought it at <paramref name="runTime"/>, in the axes of a ball turned by <paramref name="turn"/>.</summary>
    public void Place(GameObject look, Quaternion turn, double runTime)
    {
        var local = Vector3.Transform(new Vector3(OffsetAt(runTime), 0), Quaternion.Inverse(turn));
        look.LocalPosition = new Vector3(local.X, local.Y, look.LocalPosition.Z);
    }
}
