namespace Engine;

/// <summary>Runs the world one frame at a time, headless or in a window.</summary>
public interface IGameHost
{
    World World { get; }

    /// <summary>Runs one frame with this input; false once the window has been closed.</summary>
    bool RunFrame(InputFrame input);

    bool CanTakeScreenshots { get; }
}
