using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A song Raylib streams from a file or from the clip's own samples, so that it can say how far it has played.</summary>
internal sealed class StreamedSong(Music music, AudioClip clip) : IPlayingSong
{
    public AudioClip Clip { get; } = clip;

    public bool Paused { get; private set; }

    public double Position => RL.GetMusicTimePlayed(music);

    public bool Heard => false;

    // Raylib's own device does not say which output it opened
    public string? OutputName => null;

    public void SetVolume(float volume) => RL.SetMusicVolume(music, volume);

    public void SetPitch(float pitch) => RL.SetMusicPitch(music, pitch);

    public void Hold(bool paused)
    {
        Paused = paused;
        if (paused)
        {
            RL.PauseMusicStream(music);
        }
        else
        {
            RL.ResumeMusicStream(music);
        }
    }

    public bool Update()
    {
        RL.UpdateMusicStream(music);
        return RL.IsMusicStreamPlaying(music);
    }

    public void Unload()
    {
        RL.StopMusicStream(music);
        RL.UnloadMusicStream(music);
        // the stream no longer reads the samples: a released song's go now
        Clip.EndPlay();
    }
}
