/*
 * Builds a fixed scene and hands its moving parts to a DemoBoard. Build makes the camera and the
 * canvas first because the other objects hang from the canvas, then adds the board, which the
 * button needs as its target. It fills in the board's references last, once the objects they point
 * to exist. The public places, sizes and colours are the ones Build itself uses, so a pixel check
 * can work from the same numbers.
 */
using System.Numerics;
using Engine;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Tests.Scaffolding;

/// <summary>
/// One of each thing the screen can draw, at fixed places so that a screenshot can be checked by its pixels:
/// a sprite, a label, a clipped bar, a particle burst, a ball with a trail and a button.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    // canvas units, 0 0 at the centre and y up
    public static readonly Vector2 SwatchAt = new(-170, 300);
    public static readonly Vector2 SwatchSize = new(220, 220);
    public static readonly Vector4 SwatchColor = Rgb(0xff5a1f);
    public static readonly Vector2 BarAt = new(0, 60);
    public static readonly Vector2 BarSize = new(560, 44);
    public static readonly Vector4 BarColor = Rgb(0x6ee7ff);
    public static readonly Vector4 BarBackColor = Rgb(0x2a2850);
    public static readonly Vector2 ButtonAt = new(0, -420);
    public static readonly Vector2 ButtonSize = new(400, 120);
    public static readonly Vector4 Background = Rgb(0x14122b);

    public static void Build(World world)
    {
        Camera(world, Background);
        var canvas = Canvas(world, "Canvas");
        var board = canvas.AddComponent<DemoBoard>();

        Label(world, "Title", canvas, "Rollbeat demo", 0, 520, 64);
        Sprite(world, "Swatch", canvas, "white", SwatchAt.X, SwatchAt.Y, SwatchSize.X, SwatchSize.Y, SwatchColor);

        // The x of 170 + 90 is the orbit centre set on the board below plus the default
        // OrbitRadius of 90. That is the point at angle 0, where DemoBoard starts, so the ball
        // does not jump on its first update. Move all of these together.
        var ball = Sprite(world, "Ball", canvas, "ball_1", 170 + 90, 300, 80, 80);
        ball.gameObject.AddComponent<TrailRenderer>(t =>
        {
            t.StartWidth = 56;
            t.TrailTime = 0.4f;
            t.Color = Rgb(0x9fd8ff, 0.8f);
            t.ColorEnd = Rgb(0x9fd8ff, 0);
        });

        // Shares the bar's place and full size but is not clipped, which gives the clipped part of
        // the bar something to be compared with.
        Sprite(world, "BarBack", canvas, "white", BarAt.X, BarAt.Y, BarSize.X, BarSize.Y, BarBackColor);
        var bar = Sprite(world, "Bar", canvas, "white", BarAt.X, BarAt.Y, BarSize.X, BarSize.Y, BarColor);
        bar.ClipWidth(DemoBoard.BarBefore);
        Label(world, "BarLabel", canvas, "clipped bar", 0, 120, 32, Rgb(0xb8b4e0));

        var burst = Node(world, "Burst", canvas, 0, -160).AddComponent<ParticleEmitter>(p =>
        {
            p.Sprite = "particle";
            p.MaxParticles = 48;
            p.Burst = 40;
            p.Lifetime = 0.9f;
            p.SpeedMin = 80;
            p.SpeedMax = 260;
            p.SizeStart = 36;
            p.SizeEnd = 6;
            p.Color = Rgb(0xffd36e);
            p.ColorEnd = Rgb(0xff5a1f, 0);
            p.Blend = BlendMode.Additive;
        });

        // The button gets its target as an object and a method name. Using nameof keeps that name
        // right if ButtonDemo is renamed.
        var button = Button(world, "Button", canvas, "btn_notext", ButtonAt.X, ButtonAt.Y, ButtonSize.X, ButtonSize.Y, board, nameof(DemoBoard.ButtonDemo), DemoBoard.ButtonColor);
        var caption = Label(world, "Caption", button.gameObject, "Press", 0, 0, 44, Rgb(0x10102a));

        board.Ball = ball.gameObject;
        board.OrbitCentre = new Vector2(170, 300);
        board.Bar = bar;
        board.Burst = burst;
        board.ButtonSprite = button.GetComponent<SpriteRenderer>();
        board.Caption = caption;
    }
}
