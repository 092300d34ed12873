using Engine;

namespace Rollbeat.Play;

/// <summary>Which corners and line pieces of the current scene's track are shown: ahead of the ball, from a practice start, as loaded.</summary>
public static class TrackReveal
{
    private const int CornersShownAhead = 9;
    private const int LinesShownAhead = 10;

    /// <summary>The corner and the line piece that come into view when tap <paramref name="k"/> is next.</summary>
    public static void RevealAhead(int k)
    {
        var corners = GAMEPLAYMANAGER.FolderConner;
        if (corners != null && k + CornersShownAhead < corners.ChildCount)
        {
            corners.GetChild(k + CornersShownAhead).SetActive(true);
        }
        var lines = GAMEPLAYMANAGER.FolderLine;
        if (lines != null && k + LinesShownAhead < lines.ChildCount)
        {
            lines.GetChild(k + LinesShownAhead).SetActive(true);
        }
    }

    /// <summary>Shows the track around node <paramref name="node"/> as a run that got there would, and hides the rest.</summary>
    public static void ShowTrackFrom(int node)
    {
        var corners = GAMEPLAYMANAGER.FolderConner;
        var lines = GAMEPLAYMANAGER.FolderLine;
        int reached = node + 2;
        for (int k = 0; corners != null && k < corners.ChildCount; k++)
        {
            corners.GetChild(k).SetActive(k >= node && k <= reached + CornersShownAhead);
        }
        // the piece the ball came in on stays, so that the corner it stands at has track under it whatever its shape
        for (int k = 0; lines != null && k < lines.ChildCount; k++)
        {
            ShowLine(lines.GetChild(k), k >= node - 1 && k <= reached + LinesShownAhead);
        }
    }

    public static void ShowTrackAsLoaded()
    {
        var corners = GAMEPLAYMANAGER.FolderConner;
        var lines = GAMEPLAYMANAGER.FolderLine;
        for (int k = 0; corners != null && k < corners.ChildCount; k++)
        {
            corners.GetChild(k).SetActive(k < GAMEPLAYMANAGER.HiddenCornersFrom);
        }
        for (int k = 0; lines != null && k < lines.ChildCount; k++)
        {
            ShowLine(lines.GetChild(k), k < GAMEPLAYMANAGER.HiddenLinesFrom);
        }
    }

    /// <summary>A line piece shown or hidden, with the narrow ends it carries whole again: a run hides each as it passes it.</summary>
    private static void ShowLine(GameObject line, bool shown)
    {
        for (int i = 0; i < line.ChildCount; i++)
        {
            line.GetChild(i).SetActive(true);
        }
        line.SetActive(shown);
    }
}
