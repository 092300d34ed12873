using Engine;
using Engine.Raylib;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// A sound server of the test's own with two outputs: a song names the sink it is played on, and a song started
/// after the server's default output changed names the other one.
/// </summary>
public sealed class SoundServerOutputTests
{
    private const int Rate = 44100;

    private static string? OutputOf(PulseServer server, string clipName)
    {
        var clip = AudioClip.Streamed(clipName, Rate, 2, Rate, _ => new Silence());
        var log = new List<string>();
        var song = PulseSong.Start(server, clip, 0, 1, 1, log.Add);
        Assert.True(song != null, string.Join("; ", log));
        try
        {
            for (int i = 0; i < 400 && song.OutputName == null; i++)
            {
                song.Update();
                Thread.Sleep(5);
            }
            return song.OutputName;
        }
        finally
        {
            song.Unload();
        }
    }

    [Fact]
    public void ASongNamesTheOutputItIsPlayedOn()
    {
        if (SoundServer.Unavailable is { } missing)
        {
            Assert.Fail(missing);
        }
        using var sound = SoundServer.Start();
        var log = new List<string>();
        using var server = PulseServer.Connect("Rollbeat tests", log.Add, sound.Address);
        Assert.True(server != null, string.Join("; ", log));
        sound.PlayOn("speakers");
        Assert.Equal("speakers", OutputOf(server, "first"));
        sound.PlayOn("headphones");
        Assert.Equal("headphones", OutputOf(server, "second"));
    }

    private sealed class Silence : ISampleStream
    {
        public int Read(Span<float> frames)
        {
            frames.Clear();
            return frames.Length / 2;
        }

        public void Dispose()
        {
        }
    }
}
