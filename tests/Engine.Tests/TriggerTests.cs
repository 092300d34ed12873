/*
 * Tests which contacts the trigger step reports between a circle marked as a body and boxes. Each
 * test places objects in a headless world, runs a frame so the step compares the new positions
 * with the contacts it knew, then reads the enter and exit lines in a Recorder's log. Moving or
 * hiding an object therefore shows in the log only after the next frame.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class TriggerTests
{
    private static (World, HeadlessHost, Recorder Ball) WorldWithBall(float radius = 10)
    {
        var (world, host) = TestWorld.Create();
        var ball = world.CreateObject("ball");
        ball.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = radius;
            c.IsBody = true;
        });
        // The Recorder sits on the same object as the collider, which is how it hears of the
        // ball's contacts.
        return (world, host, ball.AddComponent<Recorder>());
    }

    private static GameObject Box(World world, string name, Vector3 at, float angle, Vector2 size)
    {
        var box = world.CreateObject(name);
        box.LocalPosition = at;
        box.LocalAngle = angle;
        box.AddComponent<BoxCollider2D>(b => b.Size = size);
        return box;
    }

    /// <summary>
    /// The ball's centre lies on the diagonal the turned bar points along. At 60 it is about 84.9
    /// from the origin, within the half length of 100. At 85 it is about 120.2, so even less the
    /// radius of 10 it misses. In that last row the axis-aligned bounds still overlap (the bar's
    /// reach 77.8, the ball's begin at 75), so comparing bounds alone would fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, false)]
    [InlineData(45f, 60f, true)]
    [InlineData(45f, 85f, false)]
    public void ARotatedBoxTouchesWhatItsTurnedShapeCovers(float angle, float ballX, bool touches)
    {
        // a thin bar 200 long: upright it misses the ball at (x, 60); turned by 45 degrees its far end reaches it
        var (world, host, ball) = WorldWithBall();
        Box(world, "bar", Vector3.Zero, angle, new Vector2(20, 200));
        ball.gameObject.LocalPosition = new Vector3(-ballX, ballX, 0);
        host.Frames(1);
        Assert.Equal(touches, ball.Log.Contains("enter bar"));
    }

    [Fact]
    public void ACircleLeavingOneBoxWhileInsideAnotherReportsOnlyThatExit()
    {
        var (world, host, ball) = WorldWithBall();
        Box(world, "first", new Vector3(0, 0, 0), 0, new Vector2(100, 100));
        Box(world, "second", new Vector3(0, 90, 0), 0, new Vector2(100, 100));
        // The first box covers y from -50 to 50 and the second from 40 to 140. A ball at 45 spans
        // 35 to 55 and touches both.
        ball.gameObject.LocalPosition = new Vector3(0, 45, 0);
        host.Frames(1);
        Assert.Contains("enter first", ball.Log);
        Assert.Contains("enter second", ball.Log);
        // Now the ball spans 90 to 110: outside the first box, still inside the second.
        ball.gameObject.LocalPosition = new Vector3(0, 100, 0);
        host.Frames(1);
        Assert.Contains("exit first", ball.Log);
        Assert.DoesNotContain("exit second", ball.Log);
    }

    [Fact]
    public void HidingAnOverlappedObjectEndsTheContactAndShowingItAgainBeginsIt()
    {
        var (world, host, ball) = WorldWithBall();
        var box = Box(world, "piece", Vector3.Zero, 0, new Vector2(100, 100));
        host.Frames(1);
        box.SetActive(false);
        host.Frames(1);
        // The filter drops the Recorder's own "awake", "start" and "update" lines.
        Assert.Equal(new[] { "enter piece", "exit piece" }, ball.Log.Where(l => l.Contains("piece")));
        box.SetActive(true);
        host.Frames(1);
        Assert.Equal("enter piece", ball.Log.Last(l => l.Contains("piece")));
    }

    [Fact]
    public void BothObjectsHearOfTheContact()
    {
        var (world, host, ball) = WorldWithBall();
        var box = Box(world, "piece", Vector3.Zero, 0, new Vector2(100, 100));
        // The box is not marked as a body, yet its Recorder must be told of the ball as well.
        var other = box.AddComponent<Recorder>();
        host.Frames(1);
        Assert.Contains("enter ball", other.Log);
    }

    [Fact]
    public void HiddenPiecesAreNotRegisteredForContacts()
    {
        var (world, host, _) = WorldWithBall();
        var folder = world.CreateObject("folder");
        for (int i = 0; i < 50; i++)
        {
            Box(world, "p" + i, new Vector3(0, i * 100, 0), 0, new Vector2(100, 100)).SetParent(folder, keepWorldPosition: true);
        }
        for (int i = 10; i < 50; i++)
        {
            folder.GetChild(i).SetActive(false);
        }
        host.Frames(1);
        // Pieces 10 to 49 are hidden, which leaves 10 boxes, and the ball makes 11.
        Assert.Equal(11, world.Triggers.RegisteredCount);
    }

    /// <summary>
    /// The rows try a position that is not a number, two that are too far out, and a size that is
    /// too large. The height also serves as the wild ball's radius, so both collider shapes meet
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 20f, 20f)]
    [InlineData(1e30f, 1e30f, 20f, 20f)]
    [InlineData(0f, 0f, 20f, 1e9f)]
    [InlineData(-2e6f, 0f, 20f, 20f)]
    public void AColliderTheGridCannotIndexIsRefusedAndTheStepEnds(float x, float y, float width, float height)
    {
        var (world, host, ball) = WorldWithBall();
        Box(world, "far", new Vector3(x, y, 0), 0, new Vector2(width, height));
        var wild = world.CreateObject("wild ball");
        wild.LocalPosition = new Vector3(x, y, 0);
        wild.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = height;
            c.IsBody = true;
        });

        host.Frames(2);

        Assert.True(world.Triggers.RefusedCount > 0);
        // In the row with height 1e9 the box lies right over the ball, so the missing contact
        // shows that it was refused rather than merely out of reach.
        Assert.DoesNotContain("enter far", ball.Log);
    }
}
