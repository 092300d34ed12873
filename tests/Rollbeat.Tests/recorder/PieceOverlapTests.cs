using System.Numerics;
using Engine;
using Rollbeat.Track;

namespace Rollbeat.Tests.Recorder;

public sealed class PieceOverlapTests
{
    [Theory]
    [InlineData(1, 4, 0, 1)]
    [InlineData(1, 2, 0, 0)]
    [InlineData(1, 9, 170, 0)]
    [InlineData(1, 9, 150, 1)]
    public void OnlyPiecesFarApartAlongTheTrackMayNotOverlap(int firstTap, int secondTap, float offsetX, int faults)
    {
        var map = new GameObject("1");
        new GameObject("Conner").SetParent(map);
        var line = new GameObject("Line");
        line.SetParent(map);
        Straight(line, firstTap, Vector2.Zero);
        Straight(line, secondTap, new Vector2(offsetX, 50));

        Assert.Equal(faults, PieceOverlap.Find(map).Count);
    }

    private static void Straight(GameObject line, int tap, Vector2 at)
    {
        var piece = new GameObject(tap.ToString(System.Globalization.CultureInfo.InvariantCulture)) { Tag = "line" };
        piece.SetParent(line);
        piece.LocalPosition = new Vector3(at, 0);
        piece.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(160, 300);
            b.Offset = new Vector2(0, 150);
        });
    }
}
