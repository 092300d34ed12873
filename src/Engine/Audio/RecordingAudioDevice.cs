namespace Engine;

/// <summary>Headless: plays nothing and remembers what it was asked to play, stop, pause and change; it tells no position.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private int nextSource;
    private readonly Dictionary<int, (float Volume, float Pitch)> sources = new();

    public bool Available => true;

    public List<(int Source, string Clip, float Volume, float Pitch)> Played { get; } = new();

    /// <summary>Seconds into its clip each sound of <see cref="Played"/> started.</summary>
    public List<double> PlayedFrom { get; } = new();

    public List<int> Stopped { get; } = new();

    public int CreateSource()
    {
        // Counts up before use, so the first source is 1, and a released number is not handed out
        // again.
        sources[++nextSource] = (1f, 1f);
        return nextSource;
    }

    public void ReleaseSource(int source) => sources.Remove(source);

    public void PlayOneShot(int source, AudioClip clip, double from = 0)
    {
        var s = sources.GetValueOrDefault(source, (Volume: 1f, Pitch: 1f));
        Played.Add((source, clip.Name, s.Volume, s.Pitch));
        PlayedFrom.Add(from);
    }

    /// <summary>
    /// The indexer adds a missing source, with pitch 1.
    /// </summary>
    public void SetVolume(int source, float volume) => sources[source] = (volume, sources.GetValueOrDefault(source, (Volume: 1f, Pitch: 1f)).Pitch);

    public void SetPitch(int source, float pitch) => sources[source] = (sources.GetValueOrDefault(source, (Volume: 1f, Pitch: 1f)).Volume, pitch);

    public List<int> Paused { get; } = new();

    public List<int> Resumed { get; } = new();

    public void Stop(int source) => Stopped.Add(source);

    public void Pause(int source) => Paused.Add(source);

    public void Resume(int source) => Resumed.Add(source);

    public double? Position(int source) => null;

    public bool PositionIsHeard(int source) => false;

    /// <summary>The output it stands for: set by a test to play through one named output, then another.</summary>
    public string? OutputName { get; set; }

    public void Update()
    {
    }
}
