using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The speaker through Raylib's audio device. Each clip is loaded once as a sound; every one-shot plays an alias of it
/// so that one-shots overlap, and a source's volume and pitch reach every alias still playing on it.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Action<string> log;
    private readonly Dictionary<int, PlayingSource> sources = new();
    private readonly List<Sound> loadedSounds = new();
    private int nextSource;
    private bool open;

    private RaylibAudioDevice(bool available, Action<string> log)
    {
        Available = available;
        open = available;
        this.log = log;
    }

    /// <summary>Opens the default audio device; without one, every call is a silent no-op.</summary>
    public static RaylibAudioDevice Open(Action<string> log)
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice(true, log);
        }
        log("no audio device: running silently");
        return new RaylibAudioDevice(false, log);
    }

    public bool Available { get; }

    public int CreateSource()
    {
        sources[++nextSource] = new PlayingSource();
        return nextSource;
    }

    public void ReleaseSource(int source)
    {
        Stop(source);
        sources.Remove(source);
    }

    public void PlayOneShot(int source, AudioClip clip)
    {
        if (!open || !sources.TryGetValue(source, out var playing))
        {
            return;
        }
        var loaded = Load(clip);
        if (!loaded.Playable)
        {
            return;
        }
        var alias = RL.LoadSoundAlias(loaded.Sound);
        RL.SetSoundVolume(alias, playing.Volume);
        RL.SetSoundPitch(alias, playing.Pitch);
        RL.PlaySound(alias);
        playing.Sounds.Add(alias);
    }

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
                RL.SetSoundVolume(sound, playing.Volume);
            }
        }
    }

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
                RL.SetSoundPitch(sound, pitch);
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
            foreach (var sound in playing.Sounds)
            {
                RL.StopSound(sound);
                RL.UnloadSoundAlias(sound);
            }
        }
        playing.Sounds.Clear();
    }

    public void Update()
    {
        if (!open)
        {
            return;
        }
        foreach (var playing in sources.Values)
        {
            playing.Sounds.RemoveAll(sound =>
            {
                if (RL.IsSoundPlaying(sound))
                {
                    return false;
                }
                RL.UnloadSoundAlias(sound);
                return true;
            });
        }
    }

    private LoadedClip Load(AudioClip clip)
    {
        if (clip.DeviceHandle is LoadedClip loaded && loaded.Owner == this)
        {
            return loaded;
        }
        var sound = clip.Samples != null ? FromSamples(clip) : FromFile(clip);
        bool playable = RL.IsSoundValid(sound);
        if (playable)
        {
            loadedSounds.Add(sound);
        }
        else
        {
            log(clip.FilePath == null ? $"sound {clip.Name} could not be made from its samples ({clip.Channels} channels at {clip.SampleRate} Hz)"
                : File.Exists(clip.FilePath) ? $"sound {clip.Name} not played: {clip.FilePath} is not a readable WAV, OGG or MP3 file"
                : $"sound {clip.Name} not played: {clip.FilePath} is missing");
        }
        loaded = new LoadedClip(this, sound, playable);
        clip.DeviceHandle = loaded;
        return loaded;
    }

    private static unsafe Sound FromSamples(AudioClip clip)
    {
        var pcm = Pcm16.FromFloats(clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(pcm.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // the sound keeps its own copy in the device's format, so the pinned samples can go afterwards
            return RL.LoadSoundFromWave(wave);
        }
    }

    private static Sound FromFile(AudioClip clip)
    {
        if (!File.Exists(clip.FilePath))
        {
            return default;
        }
        var wave = RL.LoadWave(clip.FilePath);
        if (!RL.IsWaveValid(wave))
        {
            return default;
        }
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        foreach (var source in sources.Keys.ToArray())
        {
            Stop(source);
        }
        foreach (var sound in loadedSounds)
        {
            RL.UnloadSound(sound);
        }
        loadedSounds.Clear();
        RL.CloseAudioDevice();
        open = false;
    }
}
