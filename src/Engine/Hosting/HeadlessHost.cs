using System.Numerics;

namespace Engine;

/// <summary>
/// Runs the real game with no window at a fixed frame time, or the fixed time plus a seeded random share of a jitter.
/// Tests and scripts feed it taps, keys, pointer presses and button presses, stall it, and read back whatever they
/// want to see.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    private readonly Random jitterRandom;
    private float? stall;

    /// <param name="window">the window the run lays its screens out for, as if it were drawn into one; the canvas's own size when not given</param>
    public HeadlessHost(World world, float frameTime = 1f / 60f, float frameJitter = 0, int? seed = null, WindowFit? window = null)
    {
        World = world;
        world.Window = window ?? WindowFit.Canvas;
        FrameTime = frameTime;
        FrameJitter = frameJitter;
        jitterRandom = seed is { } s ? new Random(s) : new Random();
    }

    public World World { get; }

    public float FrameTime { get; }

    /// <summary>Each frame lasts <see cref="FrameTime"/> plus a random share of this many seconds.</summary>
    public float FrameJitter { get; }

    public bool CanTakeScreenshots => false;

    /// <summary>The moment of the last frame's poll on this host's clock: the frame times added up, from 0.</summary>
    public double PolledAt { get; private set; }

    public bool RunFrame(InputFrame input)
    {
        float frame = stall ?? FrameTime + (FrameJitter > 0 ? (float)jitterRandom.NextDouble() * FrameJitter : 0);
        stall = null;
        PolledAt += frame;
        World.RunFrame(frame, input.PolledBy(PolledAt));
        return true;
    }

    public void StallNextFrame(float seconds) => stall = seconds;

    public void Resize(int width, int height) => World.Window = WindowFit.Fit(width, height);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame(InputFrame.None);
        }
    }

    /// <summary>Runs frames until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame(InputFrame.None);
        }
        return condition();
    }

    /// <summary>The space key goes down in the next frame, which then runs.</summary>
    public void Tap() => RunFrame(InputFrame.KeyDown(Engine.Key.Space));

    public void Key(Engine.Key key) => RunFrame(InputFrame.KeyDown(key));

    /// <summary>A pointer press and release at a canvas position (0 0 the top left), over two frames.</summary>
    public void Pointer(Vector2 canvas)
    {
        this.Click(canvas);
    }

    /// <summary>Clicks the k-th shown button bound to <paramref name="operation"/>, as a player would.</summary>
    public void Press(string operation, int k = 1) => new ButtonPresser(this).Press(operation, k);
}
