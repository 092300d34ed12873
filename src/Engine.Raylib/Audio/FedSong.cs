using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A song made as it plays: the device's audio thread pulls its samples from the feed, and the frames it has pulled
/// are the song's position.
/// </summary>
internal sealed class FedSong : IPlayingSong
{
    private readonly AudioStream stream;
    private readonly SongFeed feed;
    private readonly int slot;
    private readonly Action<string> log;

    private FedSong(AudioClip clip, AudioStream stream, SongFeed feed, int slot, Action<string> log)
    {
        Clip = clip;
        this.stream = stream;
        this.feed = feed;
        this.slot = slot;
        this.log = log;
    }

    public AudioClip Clip { get; }

    public bool Paused { get; private set; }

    public double Position => feed.Position;

    public bool Heard => false;

    // Raylib's own device does not say which output it opened
    public string? OutputName => null;

    /// <summary>Starts a feed of the clip, <paramref name="from"/> seconds in, on a stream of its own; null (and the reason logged) when it cannot.</summary>
    public static unsafe FedSong? Start(AudioClip clip, double from, float volume, float pitch, Action<string> log)
    {
        var feed = clip.OpenFeed(from);
        if (feed == null)
        {
            log($"song {clip.Name} not played: it was released");
            return null;
        }
        if (FeedCallbacks.Claim(feed) is not { } slot)
        {
            feed.Dispose();
            log($"song {clip.Name} not played: {FeedCallbacks.Slots} songs already play at once");
            return null;
        }
        // float samples, so that the pan law's make-up cannot clip before the mixer takes it off again
        var stream = RL.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        if (!RL.IsAudioStreamValid(stream))
        {
            FeedCallbacks.Free(slot);
            feed.Dispose();
            log($"song {clip.Name} could not be streamed ({clip.Channels} channels at {clip.SampleRate} Hz)");
            return null;
        }
        RL.SetAudioStreamCallback(stream, FeedCallbacks.Callback(slot));
        RL.SetAudioStreamVolume(stream, volume);
        RL.SetAudioStreamPitch(stream, pitch);
        RL.PlayAudioStream(stream);
        clip.BeginPlay();
        return new FedSong(clip, stream, feed, slot, log);
    }

    public void SetVolume(float volume) => RL.SetAudioStreamVolume(stream, volume);

    public void SetPitch(float pitch) => RL.SetAudioStreamPitch(stream, pitch);

    public void Hold(bool paused)
    {
        Paused = paused;
        if (paused)
        {
            RL.PauseAudioStream(stream);
        }
        else
        {
            RL.ResumeAudioStream(stream);
        }
    }

    public bool Update() => !feed.Finished;

    public void Unload()
    {
        // once the stream is unloaded the audio thread no longer calls into the feed
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        FeedCallbacks.Free(slot);
        if (feed.ShortReads > 0)
        {
            log($"song {Clip.Name}: the sound ran dry {feed.ShortReads} times waiting for the song to be made");
        }
        if (feed.Failure is { } failure)
        {
            log($"song {Clip.Name} stopped early: {failure.Message}");
        }
        feed.Dispose();
        Clip.EndPlay();
    }
}
