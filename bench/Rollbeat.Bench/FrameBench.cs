/*
 * Measures one frame and one trigger step over a headless scene that holds a column of tagged
 * pieces and a moving ball. Setup builds the world once for a HiddenPieces value, and both
 * benchmarks then work on the same host and ball. Each call moves the ball on from where the last
 * one left it, so its position carries over between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Rollbeat.Bench;

/// <summary>One frame of a track scene: the cost must not grow with the hidden pieces.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private HeadlessHost host = null!;
    private GameObject ball = null!;

    [Params(100, 2000)]
    public int HiddenPieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry();
        scenes.Register(_ => { }, "Track");
        var platform = new Platform(new HeadlessRenderer(), new RecordingAudioDevice(), new RecordingUrlOpener());
        var world = new World(platform, scenes, new Resources(Path.GetTempPath()), new MemoryPrefs());
        world.OpenScene("Track");
        world.CreateObject("camera").AddComponent<Camera>();
        var folder = world.CreateObject("FolderLine");
        // Twenty pieces stay active whatever the parameter is: 100 gives 120 pieces with the last
        // 100 switched off, 2000 gives 2020.
        for (int i = 0; i < HiddenPieces + 20; i++)
        {
            var piece = world.CreateObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), folder);
            piece.Tag = "line";
            piece.LocalPosition = new Vector3(0, i * 120, 1);
            piece.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = "line";
                s.Size = new Vector2(160, 120);
                s.Tiled = true;
            });
            piece.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(160, 120));
            if (i >= 20)
            {
                piece.SetActive(false);
            }
        }
        ball = world.CreateObject("ball");
        ball.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = 20;
            c.IsBody = true;
        });
        host = new HeadlessHost(world);
        host.Frames(2);
    }

    [Benchmark]
    public void OneFrame()
    {
        var p = ball.LocalPosition;
        // The wrap at 2400 matches the active column, 20 pieces 120 apart, so the ball keeps to
        // their stretch: from 2395 it goes to 2, not 2402.
        ball.LocalPosition = new Vector3(p.X, (p.Y + 7) % 2400, p.Z);
        host.RunFrame(InputFrame.None);
    }

    [Benchmark]
    public void PhysicsStep()
    {
        var p = ball.LocalPosition;
        ball.LocalPosition = new Vector3(p.X, (p.Y + 7) % 2400, p.Z);
        host.World.Triggers.Step();
    }
}
