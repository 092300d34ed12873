using System.Numerics;
using Engine;

namespace Rollbeat.Practice;

/// <summary>
/// When a perfect run reaches each corner node of a map, in seconds of the song at full speed: the track is straight
/// from the ball's start to the first node and from each node to the next, and the ball runs it at the level's speed.
/// </summary>
public static class CornerTimes
{
    /// <summary>Where the ball stands before the first tap.</summary>
    public static readonly Vector2 BallStart = Vector2.Zero;

    /// <param name="corners">the map's corner-node folder, its nodes in tap order</param>
    public static double[] Of(GameObject corners, float speed)
    {
        var times = new double[corners.ChildCount];
        var from = BallStart;
        double distance = 0;
        for (int k = 0; k < times.Length; k++)
        {
            var at = corners.GetChild(k).Position;
            var node = new Vector2(at.X, at.Y);
            distance += Vector2.Distance(from, node);
            times[k] = distance / speed;
            from = node;
        }
        return times;
    }

    /// <summary>The first node due at <paramref name="start"/> or later; the node count when none is.</summary>
    public static int FirstFrom(IReadOnlyList<double> times, double start)
    {
        for (int k = 0; k < times.Count; k++)
        {
            // a node on the section's first step may land a hair before it once its distance is rounded
            if (times[k] >= start - 0.005)
            {
                return k;
            }
        }
        return times.Count;
    }
}
