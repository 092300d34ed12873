using System.Numerics;
using Engine;
using Rollbeat.Track;

namespace Rollbeat.Tests.Play;

/// <summary>
/// A map laid as the recorder lays one, but straight up the y axis so that every distance is known: the lead piece at
/// the origin, corner nodes at given heights, a "line" piece between each anchor and the next, the end piece last.
/// </summary>
internal sealed class StraightTrack
{
    private readonly GameObject root = new("map");
    private readonly GameObject corners = new("Conner");
    private readonly GameObject lines = new("Line");
    private float laidTo;

    public StraightTrack()
    {
        corners.SetParent(root, keepWorldPosition: false);
        lines.SetParent(root, keepWorldPosition: false);
        Piece(lines, "0", "lineout", 0, "line_out").AddComponent<BoxCollider2D>(b => b.Size = new Vector2(160, 160));
    }

    /// <summary>A corner node at height y, with the straight line leading to it.</summary>
    public StraightTrack Corner(float y) => Node(y, y, y, "line_conner");

    /// <summary>A jump piece at height y: the line before it ends at entryY and the next one starts at exitY.</summary>
    public StraightTrack Jump(float y, float entryY, float exitY) => Node(y, entryY, exitY, "line_jump");

    private StraightTrack Node(float y, float entryY, float exitY, string sprite)
    {
        Piece(corners, corners.ChildCount.ToString(), "", y, sprite);
        Line(entryY);
        laidTo = exitY;
        return this;
    }

    /// <summary>The end piece at height y after the last straight; then the map with its counts.</summary>
    public GameObject End(float y, int numNodeAll, int numOneStar, int numTwoStar)
    {
        Piece(lines, "end", "lineout", y, "line_out").AddComponent<BoxCollider2D>(b => b.Size = new Vector2(160, 160));
        Line(y);
        root.AddComponent<MapManager>(m =>
        {
            m.numNodeAll = numNodeAll;
            m.numOneStar = numOneStar;
            m.numTwoStar = numTwoStar;
        });
        return root;
    }

    private void Line(float toY)
    {
        float length = toY - laidTo;
        var piece = Piece(lines, lines.ChildCount.ToString(), "line", laidTo, "line");
        piece.LocalPosition += Vector3.UnitZ;
        piece.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(160, length);
            b.Offset = new Vector2(0, length / 2);
        });
    }

    private static GameObject Piece(GameObject folder, string name, string tag, float y, string sprite)
    {
        var piece = new GameObject(name) { Tag = tag };
        piece.SetParent(folder, keepWorldPosition: false);
        piece.LocalPosition = new Vector3(0, y, 0);
        piece.AddComponent<SpriteRenderer>(s => s.Sprite = sprite);
        return piece;
    }
}
