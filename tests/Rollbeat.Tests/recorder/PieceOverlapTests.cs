using System.Numerics;
using Engine;
using Rollbeat.Track;

namespace Rollbeat.Tests.Recorder;

public sealed class PieceOverlapTests
{
    /// <summary>
    /// The first two cases differ just in the second tap number: neighbours may overlap, pieces
    /// three taps apart may not. The last two shift the second piece sideways: boxes 160 wide are
    /// clear of each other at 170 and overlap by 10 at 150.
    /// </summary>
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

    [Fact]
    public void AStraightLaidAcrossAWholeRowOfOthersOverlapsEachOfThemThatIsFarEnoughAlong()
    {
        var map = new GameObject("1");
        new GameObject("Conner").SetParent(map);
        var line = new GameObject("Line");
        line.SetParent(map);
        // a row of ten straights side by side, then one lying across them all, turned a quarter
        for (int tap = 1; tap <= 10; tap++)
        {
            Straight(line, tap, new Vector2(tap * 200, 0));
        }
        // its box's offset, turned with it, puts its centre 150 to the left of its node: over the row's middle
        var across = Straight(line, 12, new Vector2(1250, 150));
        across.LocalRotation = Rotations.AboutZ(90);
        across.GetComponent<BoxCollider2D>()!.Size = new Vector2(100, 2400);

        var pairs = PieceOverlap.Pairs(map);

        // taps 10 and 11 lie too close along the track to count; 1 to 9 are crossed
        Assert.Equal(Enumerable.Range(1, 9), pairs.Select(p => p.Earlier.Tap));
        Assert.All(pairs, p => Assert.Equal(12, p.Later.Tap));
    }

    private static GameObject Straight(GameObject line, int tap, Vector2 at)
    {
        var piece = new GameObject(tap.ToString(System.Globalization.CultureInfo.InvariantCulture)) { Tag = "line" };
        piece.SetParent(line);
        piece.LocalPosition = new Vector3(at, 0);
        piece.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(160, 300);
            b.Offset = new Vector2(0, 150);
        });
        return piece;
    }
}
