using System.Globalization;
using System.Text;

namespace Rollbeat.Tests.Play;

/// <summary>A script that starts a level at 60 frames a second and presses at given run times, each at its own moment inside its frame.</summary>
internal static class PressScript
{
    /// <summary>The start tap two seconds into the level's scene, then a press at each of <paramref name="runTimes"/> (seconds from the start tap), then <paramref name="ending"/>.</summary>
    public static string At(IEnumerable<double> runTimes, string ending)
    {
        var s = new StringBuilder("wait-scene GamePlay 3000\nframes 120\ntap\n");
        int frame = 0;
        foreach (double at in runTimes)
        {
            int target = (int)Math.Ceiling((at * 60) - 1e-9);
            s.Append(CultureInfo.InvariantCulture, $"frames {target - frame - 1}\ntap-at {at - ((target - 1) / 60.0):0.000000}\n");
            frame = target;
        }
        return s.Append(ending).ToString();
    }
}
