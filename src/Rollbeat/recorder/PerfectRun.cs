using System.Globalization;
using System.Numerics;
using Engine;
using Rollbeat.Play;

namespace Rollbeat.Recorder;

/// <summary>Runs a perfect player over a map in a headless world, with the real contacts, and says how it went.</summary>
public static class PerfectRun
{
    /// <summary>The longest run tried before the player is said to be lost on the track.</summary>
    private const float MaxSeconds = 600;

    public static List<string> Check(string dataFolder, GameObject template, float speed, string strLine, float frameTime = 1f / 60f)
    {
        var world = ToolWorld.Create(dataFolder, frameTime);
        var map = world.Instantiate(template);
        var corners = map.GetChild(0);
        var lines = map.GetChild(1);
        // the play scene shows only the track just ahead and reveals the rest tap by tap
        for (int i = 10; i < corners.ChildCount; i++)
        {
            corners.GetChild(i).SetActive(false);
        }
        for (int i = 11; i < lines.ChildCount; i++)
        {
            lines.GetChild(i).SetActive(false);
        }
        var ballObject = world.CreateObject("Ball");
        ballObject.LocalPosition = new Vector3(0, 0, -10);
        ballObject.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = PerfectBall.Radius;
            c.IsBody = true;
        });
        var ball = ballObject.AddComponent<PerfectBall>(b =>
        {
            b.speed = speed;
            b.strLine = strLine;
            b.numNodeAll = map.GetComponent<MapManager>()?.numNodeAll ?? strLine.Length;
            b.corners = corners;
            b.lines = lines;
        });
        new HeadlessHost(world, frameTime).RunUntil(() => ball.Won || ball.Died, (int)(MaxSeconds / frameTime));

        var faults = new List<string>();
        if (ball.Died)
        {
            faults.Add($"the perfect player falls off the track after {ball.countTap} taps, at {Where(ballObject.Position)}");
        }
        else if (!ball.Won)
        {
            faults.Add($"the perfect player never reaches the end piece (after {ball.countTap} taps, at {Where(ballObject.Position)})");
        }
        foreach (var (tap, distance) in ball.Misses)
        {
            faults.Add($"tap {tap} can be no better than {distance.ToString("0.0", CultureInfo.InvariantCulture)} units from its node, not PERFECT");
        }
        return faults;
    }

    private static string Where(Vector3 p) =>
        $"({p.X.ToString("0", CultureInfo.InvariantCulture)}, {p.Y.ToString("0", CultureInfo.InvariantCulture)})";
}
