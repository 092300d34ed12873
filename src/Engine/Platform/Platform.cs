namespace Engine;

/// <summary>What a backend gives the game: a screen, a speaker and a way to open links.</summary>
public sealed class Platform
{
    public Platform(IRenderer renderer, IAudioDevice audio, IUrlOpener urls)
    {
        Renderer = renderer;
        Audio = audio;
        Urls = urls;
    }

    public IRenderer Renderer { get; }

    public IAudioDevice Audio { get; }

    public IUrlOpener Urls { get; }

    /// <summary>
    /// Whether frames come as the wall clock runs (a window) rather than as fast as they can (headless): only then is a
    /// frame spent waiting for a worker a frame the player would otherwise see stop.
    /// </summary>
    public bool RealTime { get; init; }
}
