using Engine;
using Rollbeat.Track;

namespace Rollbeat.Play;

/// <summary>What a map template must hold to be played: two folders of pieces, a corner node, a start and an end, and every piece where the world can hold it.</summary>
public static class MapCheck
{
    /// <summary>The most line pieces a map may have: each corner lays a piece or two, and a narrow stretch a few more.</summary>
    public const int MostPieces = 4 * State.LevelCheck.MostTaps;

    /// <summary>Why the map of level <paramref name="id"/> (from <paramref name="file"/>) cannot be played, or null.</summary>
    public static string? Problem(GameObject map, int id, string file)
    {
        string which = $"Level {id} cannot be played: its map {file}";
        if (map.ChildCount < 2 || map.GetComponent<MapManager>() == null)
        {
            return $"{which} needs a MapManager on its root, the corner folder as child 0 and the line folder as child 1.";
        }
        var counts = map.GetComponent<MapManager>()!;
        if (map.GetChild(0).ChildCount < 1)
        {
            return $"{which} has 0 corner nodes; a track needs at least one for its taps to meet.";
        }
        if (map.GetChild(1).ChildCount < 2)
        {
            return $"{which} has {map.GetChild(1).ChildCount} line pieces; a track needs at least its start and its end.";
        }
        int corners = map.GetChild(0).ChildCount;
        if (corners > State.LevelCheck.MostTaps || map.GetChild(1).ChildCount > MostPieces)
        {
            return $"{which} has {corners} corner nodes and {map.GetChild(1).ChildCount} line pieces; a map may have at most {State.LevelCheck.MostTaps} and {MostPieces}.";
        }
        // the result screen's shares are counted against it: taps the map has no corners for could never be made
        if (counts.numNodeAll > corners + 1)
        {
            return $"{which} counts {counts.numNodeAll} taps but has {corners} corner nodes; it can count at most {corners + 1}, one tap per corner and the start.";
        }

        return OutOfWorld(map, which);
    }

    private static string? OutOfWorld(GameObject node, string which)
    {
        var p = node.LocalPosition;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)
            || Math.Abs(p.X) > TriggerWorld.Reach || Math.Abs(p.Y) > TriggerWorld.Reach)
        {
            return $"{which} places \"{node.Path}\" at ({p.X}, {p.Y}, {p.Z}); positions must be finite and within ±{TriggerWorld.Reach} of the origin.";
        }
        foreach (var child in node.Children)
        {
            if (OutOfWorld(child, which) is { } problem)
            {
                return problem;
            }
        }
        return null;
    }
}
