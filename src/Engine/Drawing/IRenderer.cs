namespace Engine;

/// <summary>Draws a frame's list and takes screenshots.</summary>
public interface IRenderer
{
    void Draw(DrawList list);

    /// <summary>Saves the next drawn frame as a PNG file.</summary>
    void RequestScreenshot(string path);

    /// <summary>
    /// Starts making ready, off the frame, the pictures of these sprites, which a scene about to open shows at once;
    /// true once all of them are ready. A renderer with nothing to make ready is always ready.
    /// </summary>
    bool Prepare(IReadOnlyCollection<string> sprites) => true;

    /// <summary>
    /// A scene has opened whose objects show these sprites: the pictures only other scenes showed may be let go, and
    /// these are made ready ahead of their first frame. Whatever the scene draws later is made ready as it comes.
    /// </summary>
    void SceneOpened(IReadOnlyCollection<string> sprites)
    {
    }

    /// <summary>
    /// Milliseconds the last <see cref="Draw"/> spent after the frame was shown, making pictures and atlases textures:
    /// the frame statistics tell that part of the drawing apart.
    /// </summary>
    double LastUploadMs => 0;
}
