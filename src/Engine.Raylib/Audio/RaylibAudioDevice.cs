using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The speaker through Raylib's audio device. Each short clip is loaded once as a sound; every one-shot plays an alias
/// of it so that one-shots overlap, and a source's volume and pitch reach every alias still playing on it. Songs play
/// as streams instead, whose playback position the device reports: a song made as it plays goes on a stream of its
/// own on the desktop's sound server where there is one, whose clock tells the sample being heard.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // half a second a buffer: a frame has to stall longer than that before a song runs dry
    private const int BufferDivisor = 2;

    private readonly Action<string> log;
    private readonly PulseServer? server;
    private readonly Dictionary<int, PlayingSource> sources = new();
    /// <summary>
    /// Holds the playable sounds that are still loaded. An entry leaves when its clip lets go of
    /// it, and Dispose unloads the rest.
    /// </summary>
    private readonly List<Sound> loadedSounds = new();
    /// <summary>
    /// Counted up before use, so the first source is 1 and the number of a released source is not
    /// handed out again.
    /// </summary>
    private int nextSource;
    /// <summary>
    /// Starts equal to Available, but turns false on Dispose while Available keeps its value.
    /// </summary>
    private bool open;

    private RaylibAudioDevice(bool available, PulseServer? server, Action<string> log)
    {
        Available = available;
        open = available;
        this.server = server;
        this.log = log;
    }

    /// <summary>
    /// Opens the default audio device; without one, every call is a silent no-op. Songs made as they play go to the
    /// desktop's sound server, as <paramref name="appName"/>, unless <paramref name="soundServer"/> is false.
    /// </summary>
    public static RaylibAudioDevice Open(Action<string> log, string appName, bool soundServer = true)
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice(true, soundServer && OperatingSystem.IsLinux() ? PulseServer.Connect(appName, log) : null, log);
        }
        log("no audio device: running silently");
        return new RaylibAudioDevice(false, null, log);
    }

    public bool Available { get; }

    public int CreateSource()
    {
        sources[++nextSource] = new PlayingSource();
        return nextSource;
    }

    /// <summary>
    /// Stop must come first, since it finds the source in the dictionary; removed earlier, its
    /// aliases and songs would play on with nothing left to unload them.
    /// </summary>
    public void ReleaseSource(int source)
    {
        Stop(source);
        sources.Remove(source);
    }

    /// <summary>
    /// Does nothing for an unknown source. The start offset applies to songs; a short clip plays
    /// from its beginning.
    /// </summary>
    public void PlayOneShot(int source, AudioClip clip, double from = 0)
    {
        if (!open || !sources.TryGetValue(source, out var playing))
        {
            return;
        }
        if (clip.IsSong)
        {
            PlaySong(playing, clip, from);
            return;
        }
        var loaded = Load(clip);
        if (!loaded.Playable)
        {
            return;
        }
        var alias = RL.LoadSoundAlias(loaded.Sound);
        // Volume and pitch are set before the alias starts, so that it is heard with the source's
        // settings from its first sample.
        RL.SetSoundVolume(alias, playing.Volume);
        RL.SetSoundPitch(alias, playing.Pitch);
        RL.PlaySound(alias);
        clip.BeginPlay();
        playing.Sounds.Add(new PlayingSound(alias, clip));
    }

    private unsafe void PlaySong(PlayingSource playing, AudioClip clip, double from)
    {
        if (clip.IsStreamed)
        {
            IPlayingSong? fed = server != null ? PulseSong.Start(server, clip, from, playing.Volume, playing.Pitch, log)
                : FedSong.Start(clip, from, playing.Volume, playing.Pitch, log);
            if (fed != null)
            {
                playing.Songs.Add(fed);
            }
            return;
        }
        Music music;
        if (clip.Samples is { } pcm)
        {
            // the stream reads the clip's own samples as a WAV file: the header goes in the room kept in front of them
            WavHeader.Write(pcm, clip.Channels, clip.SampleRate);
            RL.SetAudioStreamBufferSizeDefault(clip.SampleRate / BufferDivisor);
            fixed (byte* type = ".wav\0"u8)
            {
                music = RL.LoadMusicStreamFromMemory((sbyte*)type, pcm.Image, pcm.ImageBytes);
            }
        }
        else if (clip.FilePath != null)
        {
            RL.SetAudioStreamBufferSizeDefault(0);
            music = File.Exists(clip.FilePath) ? RL.LoadMusicStream(clip.FilePath) : default;
        }
        else
        {
            log($"song {clip.Name} not played: it was released");
            return;
        }
        if (!RL.IsMusicValid(music))
        {
            log(clip.FilePath == null ? $"song {clip.Name} could not be streamed from its samples ({clip.Channels} channels at {clip.SampleRate} Hz)"
                : File.Exists(clip.FilePath) ? $"song {clip.Name} not played: {clip.FilePath} is not a readable WAV, OGG or MP3 file"
                : $"song {clip.Name} not played: {clip.FilePath} is missing");
            return;
        }
        music.Looping = false;
        RL.SetMusicVolume(music, playing.Volume);
        RL.SetMusicPitch(music, playing.Pitch);
        RL.PlayMusicStream(music);
        if (from > 0)
        {
            RL.SeekMusicStream(music, (float)from);
        }
        // fill the stream now, or it starts with silence until the next frame
        RL.UpdateMusicStream(music);
        clip.BeginPlay();
        playing.Songs.Add(new StreamedSong(music, clip));
    }

    /// <summary>
    /// The volume is kept even without a device and reaches plays that start later. It is clamped,
    /// so 1.5 becomes 1 and -0.2 becomes 0.
    /// </summary>
    public void SetVolume(int source, float volume)
    {
        if (!sources.TryGetValue(source, out var playing))
        {
            return;
        }
        playing.Volume = Math.Clamp(volume, 0f, 1f);
        if (open)
        {
            foreach (var sound in playing.Sounds)
            {
                RL.SetSoundVolume(sound.Alias, playing.Volume);
            }
            foreach (var song in playing.Songs)
            {
                song.SetVolume(playing.Volume);
            }
        }
    }

    /// <summary>
    /// Works as SetVolume does, except that the pitch is passed on without a clamp.
    /// </summary>
    public void SetPitch(int source, float pitch)
    {
        if (!sources.TryGetValue(source, out var playing))
        {
            return;
        }
        playing.Pitch = pitch;
        if (open)
        {
            foreach (var sound in playing.Sounds)
            {
                RL.SetSoundPitch(sound.Alias, pitch);
            }
            foreach (var song in playing.Songs)
            {
                song.SetPitch(pitch);
            }
        }
    }

    public void Stop(int source)
    {
        if (!sources.TryGetValue(source, out var playing))
        {
            return;
        }
        if (open)
        {
            Silence(playing);
        }
        playing.Sounds.Clear();
        playing.Songs.Clear();
    }

    private static void Silence(PlayingSource playing)
    {
        foreach (var sound in playing.Sounds)
        {
            RL.StopSound(sound.Alias);
            Unload(sound);
        }
        foreach (var song in playing.Songs)
        {
            song.Unload();
        }
    }

    public void Pause(int source) => Hold(source, paused: true);

    public void Resume(int source) => Hold(source, paused: false);

    private void Hold(int source, bool paused)
    {
        if (!open || !sources.TryGetValue(source, out var playing))
        {
            return;
        }
        foreach (var sound in playing.Sounds)
        {
            if (paused)
            {
                RL.PauseSound(sound.Alias);
            }
            else
            {
                RL.ResumeSound(sound.Alias);
            }
        }
        foreach (var song in playing.Songs)
        {
            song.Hold(paused);
        }
    }

    /// <summary>
    /// Reports the song started last when several overlap, and null when there is no song to report
    /// on. Short sounds have no position here.
    /// </summary>
    public double? Position(int source)
    {
        if (!open || !sources.TryGetValue(source, out var playing) || playing.Songs.Count == 0)
        {
            return null;
        }
        return playing.Songs[^1].Position;
    }

    /// <summary>The sink the sound server last played a song on; kept once the song ends, as the next plays there too.</summary>
    public string? OutputName { get; private set; }

    public bool PositionIsHeard(int source) =>
        open && sources.TryGetValue(source, out var playing) && playing.Songs.Count > 0 && playing.Songs[^1].Heard;

    public void Update()
    {
        if (!open)
        {
            return;
        }
        foreach (var playing in sources.Values)
        {
            playing.Songs.RemoveAll(song =>
            {
                if (song.Paused)
                {
                    return false;
                }
                if (song.Update())
                {
                    return false;
                }
                song.Unload();
                return true;
            });
            foreach (var song in playing.Songs)
            {
                OutputName = song.OutputName ?? OutputName;
            }
            playing.Sounds.RemoveAll(sound =>
            {
                if (RL.IsSoundPlaying(sound.Alias))
                {
                    return false;
                }
                Unload(sound);
                return true;
            });
        }
    }

    private static void Unload(PlayingSound sound)
    {
        // The alias shares the sample data of the clip's sound, so it has to go before EndPlay,
        // which may unload that sound.
        RL.UnloadSoundAlias(sound.Alias);
        // a released clip's sound goes with its last alias
        sound.Clip.EndPlay();
    }

    /// <summary>Lets go of a released clip's sound (no alias of it plays any more).</summary>
    internal void Unload(LoadedClip loaded)
    {
        // Remove succeeds once for a loaded sound, so a second call, or one after the device has
        // closed, does not unload it again.
        if (open && loaded.Playable && loadedSounds.Remove(loaded.Sound))
        {
            RL.UnloadSound(loaded.Sound);
        }
    }

    /// <summary>
    /// Loads a clip on its first play and leaves the result on the clip for later ones. A failure
    /// is kept too, so it is logged once and not tried again on the next play.
    /// </summary>
    private LoadedClip Load(AudioClip clip)
    {
        // A handle made by another device is passed over, because its sound belongs to that
        // device.
        if (clip.DeviceHandle is LoadedClip loaded && loaded.Owner == this)
        {
            return loaded;
        }
        var sound = clip.Samples is { } pcm ? FromSamples(clip, pcm) : FromFile(clip);
        bool playable = RL.IsSoundValid(sound);
        if (playable)
        {
            loadedSounds.Add(sound);
        }
        else
        {
            log(clip.FilePath == null ? clip.IsReleased ? $"sound {clip.Name} not played: it was released" : $"sound {clip.Name} could not be made from its samples ({clip.Channels} channels at {clip.SampleRate} Hz)"
                : File.Exists(clip.FilePath) ? $"sound {clip.Name} not played: {clip.FilePath} is not a readable WAV, OGG or MP3 file"
                : $"sound {clip.Name} not played: {clip.FilePath} is missing");
        }
        loaded = new LoadedClip(this, sound, playable);
        clip.DeviceHandle = loaded;
        return loaded;
    }

    private static unsafe Sound FromSamples(AudioClip clip, Pcm16Samples pcm)
    {
        // SampleCount takes frames, not single samples: 88,200 stereo samples give 44,100. Data
        // starts past the room kept for a WAV header, and the memory stays the clip's, so the wave
        // is not unloaded here.
        var wave = new Wave
        {
            SampleCount = (uint)(pcm.Count / clip.Channels),
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = pcm.Image + Pcm16Samples.HeaderRoom,
        };
        // the sound keeps its own copy in the device's format
        return RL.LoadSoundFromWave(wave);
    }

    private static Sound FromFile(AudioClip clip)
    {
        if (!File.Exists(clip.FilePath))
        {
            // An empty sound fails the validity check in Load, which then logs the reason.
            return default;
        }
        var wave = RL.LoadWave(clip.FilePath);
        if (!RL.IsWaveValid(wave))
        {
            return default;
        }
        var sound = RL.LoadSoundFromWave(wave);
        // The sound has its own copy of the data by now, so the decoded wave can go.
        RL.UnloadWave(wave);
        return sound;
    }

    /// <summary>How long closing the device may take before it is left: a sound server that died keeps it waiting for ever.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromMilliseconds(500);

    /// <summary>Closes the device on a worker; one that does not close in <see cref="CloseWait"/> is left, so that the game still ends.</summary>
    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        open = false;
        var closing = new Thread(Close) { IsBackground = true, Name = "audio device close" };
        closing.Start();
        if (!closing.Join(CloseWait))
        {
            log($"the sound device did not close within {CloseWait.TotalSeconds:0.0} s (its sound server may have stopped); it was left as it is");
        }
    }

    private void Close()
    {
        foreach (var playing in sources.Values)
        {
            Silence(playing);
            playing.Sounds.Clear();
            playing.Songs.Clear();
        }
        foreach (var sound in loadedSounds)
        {
            RL.UnloadSound(sound);
        }
        loadedSounds.Clear();
        server?.Dispose();
        RL.CloseAudioDevice();
    }
}
