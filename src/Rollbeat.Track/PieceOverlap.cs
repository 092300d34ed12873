using System.Globalization;
using System.Numerics;
using Engine;

namespace Rollbeat.Track;

/// <summary>
/// Finds pieces of a map that lie on top of each other although the track reaches them taps apart: the track
/// crossing itself, where a ball would touch a straight that is not its own.
/// </summary>
public static class PieceOverlap
{
    /// <summary>Pieces laid this many taps apart or more are far apart; closer ones join each other by design.</summary>
    public const int FarApart = 3;

    /// <summary>World units of shared edge that do not count as an overlap.</summary>
    private const float Tolerance = 0.5f;

    public static List<string> Find(GameObject map) =>
        Pairs(map).Select(p => $"{p.Earlier.Path} (tap {p.Earlier.Tap}) overlaps {p.Later.Path} (tap {p.Later.Tap})").ToList();

    /// <summary>Each pair of pieces that lie on each other, the one laid first first, in the order the map holds them.</summary>
    public static List<(TrackPiece Earlier, TrackPiece Later)> Pairs(GameObject map)
    {
        var pieces = Pieces(map);
        // swept from left to right: only pieces whose bounds meet across can overlap, so a long track is not checked
        // pair by pair; a piece whose bounds cannot be trusted is checked against every other
        var byLeft = Enumerable.Range(0, pieces.Count).Where(i => pieces[i].HasBounds).OrderBy(i => pieces[i].Left).ToArray();
        var found = new List<(int, int)>();
        for (int a = 0; a < byLeft.Length; a++)
        {
            var first = pieces[byLeft[a]];
            for (int b = a + 1; b < byLeft.Length && pieces[byLeft[b]].Left <= first.RightEdge; b++)
            {
                Check(pieces, byLeft[a], byLeft[b], found);
            }
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].HasBounds)
            {
                continue;
            }
            for (int j = 0; j < pieces.Count; j++)
            {
                if (j != i && (pieces[j].HasBounds || j > i))
                {
                    Check(pieces, i, j, found);
                }
            }
        }
        found.Sort();
        return found.Select(p => pieces[p.Item1].Tap <= pieces[p.Item2].Tap ? (pieces[p.Item1], pieces[p.Item2]) : (pieces[p.Item2], pieces[p.Item1])).ToList();
    }

    private static void Check(List<TrackPiece> pieces, int i, int j, List<(int, int)> found)
    {
        if (Math.Abs(pieces[i].Tap - pieces[j].Tap) >= FarApart && pieces[i].Overlaps(pieces[j], Tolerance))
        {
            found.Add(i < j ? (i, j) : (j, i));
        }
    }

    public static List<TrackPiece> Pieces(GameObject map)
    {
        var pieces = new List<TrackPiece>();
        for (int folder = 0; folder < Math.Min(2, map.ChildCount); folder++)
        {
            foreach (var piece in map.GetChild(folder).Children)
            {
                int tap = int.TryParse(piece.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) ? t : -1;
                Collect(piece, tap, $"{map.GetChild(folder).Name}/{piece.Name}", pieces);
            }
        }
        return pieces;
    }

    private static void Collect(GameObject obj, int tap, string path, List<TrackPiece> into)
    {
        if (obj.GetComponent<BoxCollider2D>() is { } box)
        {
            var h = box.Size / 2;
            into.Add(new TrackPiece(path, tap,
            [
                Corner(obj, box.Offset + new Vector2(-h.X, -h.Y)),
                Corner(obj, box.Offset + new Vector2(h.X, -h.Y)),
                Corner(obj, box.Offset + new Vector2(h.X, h.Y)),
                Corner(obj, box.Offset + new Vector2(-h.X, h.Y)),
            ]));
        }
        foreach (var child in obj.Children)
        {
            Collect(child, tap, path + "/" + child.Name, into);
        }
    }

    private static Vector2 Corner(GameObject obj, Vector2 local)
    {
        var p = obj.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }
}
