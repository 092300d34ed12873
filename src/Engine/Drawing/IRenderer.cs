namespace Engine;

/// <summary>Draws a frame's list and takes screenshots.</summary>
public interface IRenderer
{
    void Draw(DrawList list);

    /// <summary>Saves the next drawn frame as a PNG file.</summary>
    void RequestScreenshot(string path);
}
