namespace Engine;

/// <summary>No screen: keeps the last frame's list so that tests can look at what would be drawn.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    public DrawList? LastFrame { get; private set; }

    public int FramesDrawn { get; private set; }

    public void Draw(DrawList list)
    {
        LastFrame = list;
        FramesDrawn++;
    }

    public void RequestScreenshot(string path) =>
        throw new InvalidOperationException("Screenshots need a window; this run is headless.");
}
