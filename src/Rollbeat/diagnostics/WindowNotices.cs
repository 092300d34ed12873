using Engine;

namespace Rollbeat.Diagnostics;

/// <summary>
/// What the window reports goes to the log; a sprite it cannot draw (a picture missing, unreadable or too large)
/// is also shown to the player on the notice banner, once, even when it was found before the game's world was made.
/// </summary>
public sealed class WindowNotices
{
    private const string SpriteProblem = "sprite '";
    private readonly object gate = new();
    private readonly List<string> waiting = new();
    private World? world;

    public void Write(string line)
    {
        GameLog.Write(line);
        if (!line.StartsWith(SpriteProblem, StringComparison.Ordinal))
        {
            return;
        }
        lock (gate)
        {
            if (world == null)
            {
                waiting.Add(line);
            }
            else
            {
                Show(world, line);
            }
        }
    }

    /// <summary>Shows what was found so far in <paramref name="shownIn"/>, and everything found from now on.</summary>
    public void ShowIn(World shownIn)
    {
        lock (gate)
        {
            world = shownIn;
            foreach (var line in waiting)
            {
                Show(shownIn, line);
            }
            waiting.Clear();
        }
    }

    private static void Show(World world, string line)
    {
        if (!world.Notices.Contains(line))
        {
            world.Notices.Add(line);
            world.Events.Error(line);
        }
    }
}
