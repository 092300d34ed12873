namespace Engine;

/// <summary>Runs the world one frame at a time, headless or in a window.</summary>
public interface IGameHost
{
    World World { get; }

    /// <summary>Runs one frame with this input; false once the window has been closed.</summary>
    bool RunFrame(InputFrame input);

    bool CanTakeScreenshots { get; }

    /// <summary>When the last frame's input was read, on the clock its presses' moments are on (seconds).</summary>
    double PolledAt { get; }

    /// <summary>The next frame lasts this many seconds, as if the machine had stalled.</summary>
    void StallNextFrame(float seconds);

    /// <summary>The window takes this size in pixels from the next frame on, as a player's drag would; headless, the size its screens are laid out for.</summary>
    void Resize(int width, int height);
}

/// <summary>What every host can be asked to do with the pointer.</summary>
public static class GameHostInput
{
    /// <summary>A click at a canvas point: the pointer goes down in one frame and up in the next. False once the window has closed.</summary>
    public static bool Click(this IGameHost host, System.Numerics.Vector2 canvas) =>
        host.RunFrame(InputFrame.PointerDown(canvas)) && host.RunFrame(InputFrame.PointerUp(canvas));
}
