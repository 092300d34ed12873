namespace Engine.Raylib;

/// <summary>One audio source: its volume and pitch, and the aliases and songs still playing on it.</summary>
internal sealed class PlayingSource
{
    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public List<PlayingSound> Sounds { get; } = new();

    public List<IPlayingSong> Songs { get; } = new();
}
