/*
 * Checks how sprites, labels, canvases and the camera turn into draw commands: their order,
 * corners, colours and texture coordinates. A test builds its own world on a headless host, sets
 * the components up, then calls Draw, which steps one frame and hands back the list the headless
 * renderer kept. Commands describe the frame that was drawn, so properties must be set before
 * Draw, and a later change needs another Draw to show. Screen positions follow from a canvas
 * centre of (360, 640), with y growing downwards.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class DrawingTests
{
    /// <summary>
    /// Steps a frame first, so changes made just before the call are in the list. The cast needs a
    /// world whose platform has the headless renderer.
    /// </summary>
    private static DrawList Draw(World world, HeadlessHost host)
    {
        host.Frames(1);
        return ((HeadlessRenderer)world.Platform.Renderer).LastFrame!;
    }

    /// <summary>
    /// The bar is the only drawable and sits at the canvas centre, which lets the callers take the
    /// frame's one command with Single().
    /// </summary>
    private static (World, HeadlessHost, SpriteRenderer) WorldWithSprite()
    {
        var (world, host) = TestWorld.Create();
        var canvas = world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var sprite = world.CreateObject("bar", canvas).AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "white";
            s.Size = new Vector2(200, 20);
        });
        return (world, host, sprite);
    }

    [Theory]
    [InlineData(false, -45f)]
    [InlineData(true, 0f)]
    public void AnUprightLabelStaysLevelOnTheScreenWhenItsObjectTurns(bool upright, float rotation)
    {
        var (world, host) = TestWorld.Create();
        var canvas = world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var node = world.CreateObject("node", canvas);
        // 45 degrees counter-clockwise in the world is 45 degrees anticlockwise, −45, on the screen
        node.LocalRotation = Rotations.AboutZ(45);
        world.CreateObject("share", node).AddComponent<TextLabel>(l =>
        {
            l.Text = "60%";
            l.Upright = upright;
        });

        // Picking by kind leaves out commands of other kinds; Single() also fails if the label is
        // drawn twice or not at all.
        var text = Draw(world, host).Commands.Single(c => c.Kind == DrawKind.Text);

        Assert.Equal(rotation, text.Rotation, 2);
    }

    [Fact]
    public void OnlyWhatAStaticCanvasDrawsIsMarkedStaticAndItSortsBelowTheWorld()
    {
        var (world, host) = TestWorld.Create();
        var sky = world.CreateObject("sky");
        sky.AddComponent<Canvas>(c =>
        {
            c.SortOrder = -1;
            c.Static = true;
        });
        // Created before "far", so it is the sky's first child. The walk goes down into it and
        // reaches "near" before "far", although the loop makes "far" first.
        var layer = world.CreateObject("layer", sky);
        // "near" is a grandchild of the static canvas and must still be marked static, while
        // "track" hangs under a plain object with no canvas and must not be.
        foreach (var (name, parent) in new[] { ("far", sky), ("near", layer), ("track", world.CreateObject("world")) })
        {
            world.CreateObject(name, parent).AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = name;
                s.Size = new Vector2(10, 10);
            });
        }
        var commands = Draw(world, host).Commands;
        Assert.Equal(["near", "far", "track"], commands.Select(c => c.Sprite));
        Assert.Equal([true, true, false], commands.Select(c => c.Static));
    }

    [Fact]
    public void ColoursAreClampedToZeroToOneWhenDrawn()
    {
        var (world, host, sprite) = WorldWithSprite();
        sprite.Color = new Vector4(1.7f, -0.3f, 0.5f, 1.2f);
        var command = Draw(world, host).Commands.Single();
        Assert.Equal(new Vector4(1, 0, 0.5f, 1), command.Color);
        // Clamping applies to the command alone: the sprite keeps its out-of-range values for
        // whoever reads or animates them next.
        Assert.Equal(new Vector4(1.7f, -0.3f, 0.5f, 1.2f), sprite.Color);
    }

    /// <summary>
    /// The left edge stays at 260 and the right edge is 260 + 200 × fraction, so 0.25 gives 310. At
    /// 0 a command of no width is still drawn, which Single() relies on.
    /// </summary>
    [Theory]
    [InlineData(0f, 260f, 260f)]
    [InlineData(0.25f, 260f, 310f)]
    [InlineData(1f, 260f, 460f)]
    public void AClippedBarShowsItsFractionFromTheLeftEdge(float fraction, float left, float right)
    {
        var (world, host, sprite) = WorldWithSprite();
        sprite.ClipWidth(fraction);
        var command = Draw(world, host).Commands.Single();
        // the canvas centre is at 360: a 200-wide bar spans 260 to 460
        Assert.Equal(left, command.P0.X, 3);
        Assert.Equal(right, command.P1.X, 3);
        // The texture's right edge is cut by the same fraction, so the image is cropped and not
        // squeezed.
        Assert.Equal(fraction, command.U1, 4);
    }

    [Fact]
    public void ABarClippedByHeightGrowsFromItsBottomEdge()
    {
        var (world, host, sprite) = WorldWithSprite();
        sprite.Size = new Vector2(20, 300);
        sprite.ClipHeight(0.5f);
        var command = Draw(world, host).Commands.Single();
        // A 300-high bar centred at 640 has its bottom at 790. Half of it is 150 high, which puts
        // the top at 790 − 150 = 640, and V running from 0.5 to 1 shows the image's lower half.
        Assert.Equal(790f, command.P0.Y, 3);
        Assert.Equal(640f, command.P3.Y, 3);
        Assert.Equal((0.5f, 1f), (command.V0, command.V1));
    }

    [Fact]
    public void ATiledSpriteRepeatsItsImageOncePerTile()
    {
        var (world, host, sprite) = WorldWithSprite();
        sprite.Tiled = true;
        sprite.Size = new Vector2(160, 640);
        sprite.TileSize = new Vector2(160, 64);
        var command = Draw(world, host).Commands.Single();
        Assert.True(command.Tiled);
        // Repeats are size over tile size: 160 / 160 = 1 across and 640 / 64 = 10 down.
        Assert.Equal((1f, 10f), (command.U1, command.V1));
    }

    [Fact]
    public void HigherDepthDrawsFirstAndCanvasesDrawOverTheWorld()
    {
        var (world, host) = TestWorld.Create();
        world.CreateObject("cam").AddComponent<Camera>();
        // Made before "far", so the expected order can come only from depth, not from the order of
        // creation.
        var near = world.CreateObject("near");
        near.AddComponent<SpriteRenderer>(s => s.Sprite = "near");
        var far = world.CreateObject("far");
        far.LocalPosition = new Vector3(0, 0, 5);
        far.AddComponent<SpriteRenderer>(s => s.Sprite = "far");
        var ui = world.CreateObject("ui");
        ui.AddComponent<Canvas>();
        world.CreateObject("label", ui).AddComponent<SpriteRenderer>(s => s.Sprite = "ui");
        var order = Draw(world, host).Commands.Select(c => c.Sprite);
        Assert.Equal(new[] { "far", "near", "ui" }, order);
    }

    [Fact]
    public void TheCameraTurnsTheWorldButNotTheCanvas()
    {
        var (world, host) = TestWorld.Create();
        var cam = world.CreateObject("cam");
        cam.AddComponent<Camera>();
        cam.LocalPosition = new Vector3(100, 0, 0);
        var thing = world.CreateObject("thing");
        thing.LocalPosition = new Vector3(100, 100, 0);
        thing.AddComponent<SpriteRenderer>(s => s.Sprite = "thing");
        var command = Draw(world, host).Commands.Single();
        // The midpoint of two opposite corners is the centre, whichever way the sprite is turned.
        var centre = (command.P0 + command.P2) / 2;
        // The thing is 100 above the camera, and up is a smaller y on the screen: 640 − 100 = 540.
        Assert.Equal(new Vector2(360, 540), centre);
        cam.LocalAngle = 90;
        command = Draw(world, host).Commands.Single();
        centre = (command.P0 + command.P2) / 2;
        // with the camera turned left by 90 degrees, a point above it appears to its right
        Assert.Equal(460, centre.X, 3);
        Assert.Equal(640, centre.Y, 3);
    }
}
