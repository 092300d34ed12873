using System.Numerics;

namespace Rollbeat.Play;

/// <summary>
/// What one press did: <see cref="Judged"/> when it met a corner (the start tap and the taps past the last node meet
/// none), the node it met at the ball's height, the ball's distance from it and what it earned.
/// </summary>
public readonly record struct TapOutcome(bool Judged, int Tap, Vector3 Node, float Distance, Judgement Judgement)
{
    public static TapOutcome Unjudged(int tap) => new(false, tap, Vector3.Zero, 0, Judgement.None);
}
