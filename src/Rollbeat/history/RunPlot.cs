using System.Globalization;
using System.Numerics;
using Engine;
using Rollbeat.History;

namespace Rollbeat.History;

/// <summary>
/// The history's plot over a level's attempts, oldest at the left: each run's share PERFECT (0 to 100 % up) and its
/// median error (late up, early down, ±<see cref="ErrorReachMs"/> at the edges), with the first and last dates.
/// </summary>
public sealed class RunPlot : Component
{
    public const float ErrorReachMs = 60;

    public float width = 560;
    public float height = 180;
    public List<SpriteRenderer> shareDots = new();
    public List<SpriteRenderer> errorDots = new();
    public TextLabel? firstDate;
    public TextLabel? lastDate;

    /// <param name="runs">oldest first</param>
    public void Show(IReadOnlyList<RunRecord> runs)
    {
        int count = Math.Min(runs.Count, shareDots.Count);
        int skip = runs.Count - count;
        for (int i = 0; i < shareDots.Count; i++)
        {
            bool used = i < count;
            shareDots[i].gameObject.SetActive(used);
            errorDots[i].gameObject.SetActive(used && runs[skip + i].MedianErrorMs != null);
            if (!used)
            {
                continue;
            }
            var run = runs[skip + i];
            float x = count == 1 ? 0 : ((i / (float)(count - 1)) - 0.5f) * width;
            Place(shareDots[i], x, ((run.Share / 100f) - 0.5f) * height);
            if (run.MedianErrorMs is { } ms)
            {
                Place(errorDots[i], x, Math.Clamp((float)ms / ErrorReachMs, -1, 1) * height / 2);
            }
        }
        firstDate?.Text = count == 0 ? "no runs yet" : Date(runs[skip]);
        lastDate?.Text = count < 2 ? "" : Date(runs[^1]);
    }

    private static void Place(SpriteRenderer dot, float x, float y) =>
        dot.gameObject.LocalPosition = new Vector3(x, y, dot.gameObject.LocalPosition.Z);

    private static string Date(RunRecord run) => run.Date.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
