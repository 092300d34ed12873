/*
 * Drives the recorder through RecorderDesk, tap by tap, and checks the pieces it lays, the heading
 * it keeps and the finished map. The first tap lays the lead piece and sets the point moving;
 * later taps read the line string on from its second character and add a corner node with the
 * straight that leads to it. Children of Corners and Lines are in laying order, which is why the
 * tests fetch them by index. At 10 units a frame, the default 20 frames between taps are 200 units
 * of track.
 */
using System.Numerics;
using Engine;
using Rollbeat.Recorder;
using Rollbeat.Track;

namespace Rollbeat.Tests.Recorder;

public sealed class PlayCreateTests
{
    private const float Near = 0.01f;

    /// <summary>
    /// Star nodes sit at one and two thirds of the taps, rounded down separately: for 101 taps, 101
    /// / 3 gives 33 and 202 / 3 gives 67, not twice 33.
    /// </summary>
    [Theory]
    [InlineData(100, 33, 66)]
    [InlineData(101, 33, 67)]
    public void TheFinishingPassLabelsTheNodesAndLightsBothStarNodes(int taps, int oneStar, int twoStar)
    {
        // node 33 is a jump, so its star is the jump's
        var line = "0" + string.Concat(Enumerable.Range(1, taps - 1).Select(k => k == 34 ? '3' : k % 2 == 1 ? '1' : '2'));
        using var desk = new RecorderDesk(line);
        desk.TapAll();

        var counts = desk.Recorder.MAP!.GetComponent<MapManager>()!;
        Assert.Equal((taps, oneStar, twoStar), (counts.numNodeAll, counts.numOneStar, counts.numTwoStar));
        // The lead tap makes no corner, so there is one node fewer than taps, and node k comes
        // from character k + 1 of the line string.
        Assert.Equal(taps - 1, desk.Corners.ChildCount);
        for (int k = 0; k < desk.Corners.ChildCount; k++)
        {
            // The first three nodes read TAP even though node 0 is also a multiple of ten; after
            // them every tenth node shows its own index as a percentage.
            string expected = k < 3 ? "TAP" : k % 10 == 0 ? $"{k}%" : "";
            Assert.True(expected == RecorderDesk.Label(desk.Corners.GetChild(k)), $"node {k} reads '{RecorderDesk.Label(desk.Corners.GetChild(k))}'");
            string sprite = desk.Corners.GetChild(k).GetComponent<SpriteRenderer>()!.Sprite;
            string kind = k == 33 ? "line_jump" : "line_conner";
            Assert.Equal(k == oneStar || k == twoStar ? kind + "_star" : kind, sprite);
        }
    }

    /// <summary>
    /// A corner keeps the heading it was reached on, and its turn of 45 degrees applies only to
    /// what follows. Two left turns therefore give corners at 0 and 45 and leave the recorder
    /// heading at 90.
    /// </summary>
    [Fact]
    public void ALeftCornerLiesAlongTheOldHeadingAndTheNextStraightRunsFortyFiveDegreesLeft()
    {
        using var desk = new RecorderDesk("0112");
        desk.Tap();
        desk.Tap();
        desk.Tap();

        var first = desk.Corners.GetChild(0);
        var second = desk.Corners.GetChild(1);
        Assert.Equal(0, first.Angle, Near);
        Assert.Equal(45, second.Angle, Near);
        Assert.Equal(90, desk.Recorder.angleRosMove);
        // the corner lies where the point was when the tap was read: 20 frames of 10 units up
        Assert.Equal(new Vector2(0, 200), Flat(first.Position), new NearVector());
        // Child 0 is the lead and child 1 the straight up to the first corner, so child 2 is the
        // one between the two corners.
        var straight = desk.Lines.GetChild(2);
        Assert.Equal("2", straight.Name);
        Assert.Equal(45, straight.Angle, Near);
        // it runs from the first corner's exit anchor to the second one's entry anchor
        var start = Flat(first.Position) + 40 * Flat(Rotations.Heading(45));
        var end = Flat(second.Position) - 40 * Flat(Rotations.Heading(45));
        Assert.Equal(start, Flat(straight.Position), new NearVector());
        // The straight is sized to the distance left between the two anchors, each 40 units from
        // its corner's centre, so taps further apart give a longer piece.
        Assert.Equal(Vector2.Distance(start, end), straight.GetComponent<SpriteRenderer>()!.Size.Y, 0.01f);
    }

    [Fact]
    public void AJumpLeavesTheHeadingAndTheGapBehindIt()
    {
        using var desk = new RecorderDesk("031");
        desk.Tap();
        desk.Tap();
        desk.Tap();

        var jump = desk.Corners.GetChild(0);
        Assert.Equal("line_jump", jump.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(0, jump.Angle, Near);
        Assert.Equal(45, desk.Recorder.angleRosMove);
        var after = desk.Lines.GetChild(2);
        Assert.Equal(0, after.Angle, Near);
        float gap = Flat(after.Position).Y - Flat(jump.Position).Y;
        float jumpPadEnd = jump.GetComponent<BoxCollider2D>()!.Size.Y / 2;
        // The space between the end of the jump pad and the start of the next straight must lie
        // between 41 and 120 units.
        Assert.InRange(gap - jumpPadEnd, 40 + 1, 18 * 400 / 60f);
    }

    /// <summary>
    /// Z begins a narrow stretch and the next corner closes it. The centre piece then owns its
    /// start and exit as children, in that order, and its collider is 62 wide against 160 for a
    /// normal straight.
    /// </summary>
    [Fact]
    public void ZThenACornerLaysANarrowStretchAndTheNextStraightIsWideAgain()
    {
        using var desk = new RecorderDesk("0121");
        desk.Tap();
        desk.Tap(10);
        desk.Game.Host.Key(Key.Z);
        desk.Game.Host.Frames(19);
        desk.Tap();
        desk.Tap();

        var narrow = desk.Lines.GetChild(2);
        Assert.Equal("line_small", narrow.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(62, narrow.GetComponent<BoxCollider2D>()!.Size.X);
        Assert.Equal(2, narrow.ChildCount);
        Assert.Equal(["line_small_start", "line_small_out"], narrow.Children.Select(c => c.GetComponent<SpriteRenderer>()!.Sprite));
        Assert.All(narrow.Children.Append(narrow), piece => Assert.Equal(0, piece.Position.Z));
        var next = desk.Lines.GetChild(3);
        Assert.Equal("line", next.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(160, next.GetComponent<BoxCollider2D>()!.Size.X);
        // The corner clears this flag; left set, it would carry the narrow state on past the
        // stretch.
        Assert.False(desk.Recorder.isSpawnSmall);
    }

    [Fact]
    public void ZPressedTwiceLaysASecondNarrowStartAtTheFirstOnesExitAndJoinsOnlyTheSecond()
    {
        using var desk = new RecorderDesk("012");
        desk.Tap();
        desk.Tap(5);
        desk.Game.Host.Key(Key.Z);
        desk.Game.Host.Key(Key.Z);
        desk.Game.Host.Frames(20);
        desk.Tap();

        // lead, straight, lone narrow start, narrow centre
        Assert.Equal(4, desk.Lines.ChildCount);
        var lone = desk.Lines.GetChild(2);
        var narrow = desk.Lines.GetChild(3);
        Assert.Equal("line_small_start", lone.GetComponent<SpriteRenderer>()!.Sprite);
        // The start laid by the first Z stays in Lines with no centre or exit of its own; only the
        // second is taken in as a child of the narrow centre.
        Assert.Equal(0, lone.ChildCount);
        var joined = narrow.GetChild(0);
        Assert.Equal("line_small_start", joined.GetComponent<SpriteRenderer>()!.Sprite);
        // each narrow start is 80 long and sits on its middle: the second begins where the first ends
        var heading = Flat(Rotations.Heading(desk.Corners.GetChild(0).Angle + 45));
        Assert.Equal(Flat(lone.Position) + 80 * heading, Flat(joined.Position), new NearVector());
    }

    [Fact]
    public void TheMapRootIsNamedAfterTheLevel()
    {
        using var desk = new RecorderDesk("012121212121", id: 12);
        desk.TapAll();
        // TapAll ends with E, which finishes the map and stores it, so OutFile can be read
        // straight afterwards.
        Assert.Equal("12", desk.Recorder.MAP!.Name);
        // the stored template is the finished map
        Assert.Equal("12", TemplateSerializer.Read(File.ReadAllText(desk.OutFile), desk.OutFile).Name);
    }

    [Fact]
    public void TheFirstTapLaysTheLeadPieceUnturnedAndStartsThePointAtItsMoment()
    {
        using var desk = new RecorderDesk("01");
        desk.Game.Host.Frames(3);
        // The point stays at the origin for as long as no tap has come.
        Assert.Equal(Vector3.Zero, desk.Recorder.gameObject.Position);
        // pressed halfway through the frame: by the frame's poll the point has run half a frame's way
        var host = desk.Game.Host;
        host.RunFrame(InputFrame.TapsAt(host.PolledAt + (host.FrameTime / 2)));

        var lead = desk.Lines.GetChild(0);
        Assert.Equal("0", lead.Name);
        Assert.Equal(0, lead.Angle, Near);
        // The lead lies where the point was at the press, not where it had got to by the poll.
        Assert.Equal(new Vector2(0, 0), Flat(lead.Position), new NearVector());
        Assert.Equal(new Vector2(0, 5), Flat(desk.Recorder.gameObject.Position), new NearVector());
        // A whole frame adds 10 units to the 5 already run, so the half frame gained at the start
        // is carried on.
        host.Frames(1);
        Assert.Equal(new Vector2(0, 15), Flat(desk.Recorder.gameObject.Position), new NearVector());
    }

    /// <summary>
    /// TapAll has used up the line string and pressed E, so neither another tap nor a second E may
    /// add to the finished map.
    /// </summary>
    [Fact]
    public void TapsPastTheLineStringAndASecondELayNothing()
    {
        using var desk = new RecorderDesk("01212121212");
        desk.TapAll();
        int corners = desk.Corners.ChildCount;
        int lines = desk.Lines.ChildCount;
        desk.Tap();
        desk.Game.Host.Key(Key.E);
        Assert.Equal((corners, lines), (desk.Corners.ChildCount, desk.Lines.ChildCount));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Takes positions within 0.05 units as equal, to absorb float rounding. Near-equal vectors
    /// must share a hash code, and a constant is the simple way to keep that rule.
    /// </summary>
    private sealed class NearVector : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
