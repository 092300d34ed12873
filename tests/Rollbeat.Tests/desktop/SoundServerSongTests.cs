using Engine;
using Engine.Raylib;

namespace Rollbeat.Tests.Desktop;

/// <summary>A song on a stream of its own on the real sound server (CI's null sink): its position is the sample heard.</summary>
[Collection("heard")]
public sealed class SoundServerSongTests
{
    private const int Rate = 44100;
    private const double Seconds = 1.5;
    private const double SinkLatency = 0.1;

    /// <summary>A quiet tone, made as it plays.</summary>
    private sealed class Tone : ISampleStream
    {
        private long frame;

        public int Read(Span<float> frames)
        {
            int count = (int)Math.Min(frames.Length / 2, (long)(Seconds * Rate) - frame);
            for (int i = 0; i < count; i++, frame++)
            {
                frames[2 * i] = frames[(2 * i) + 1] = 0.1f * MathF.Sin(frame * 0.05f);
            }
            return count;
        }

        public void Dispose()
        {
        }
    }

    private static double WaitFor(PulseSong song, Func<double, bool> reached)
    {
        for (int i = 0; i < 1000; i++)
        {
            song.Update();
            double position = song.Position;
            if (reached(position))
            {
                return position;
            }
            Thread.Sleep(5);
        }
        throw new TimeoutException($"the song's position stayed at {song.Position:0.000} s");
    }

    [HeardSinkFact]
    public void TheHeardPositionMovesHoldsStillWhilePausedGoesOnFromThereAndEndsWhereTheSongWasHeardToItsEnd()
    {
        var log = new List<string>();
        using var server = PulseServer.Connect("Rollbeat tests", log.Add);
        Assert.True(server != null, string.Join("; ", log));
        var clip = AudioClip.Streamed("tone", (int)(Seconds * Rate), 2, Rate, _ => new Tone());
        var song = PulseSong.Start(server, clip, 0, 1, 1, log.Add);
        Assert.NotNull(song);
        try
        {
            Assert.True(song.Heard);
            WaitFor(song, p => p > 0.3);

            song.Hold(true);
            double held = song.Position;
            Thread.Sleep(300);
            Assert.Equal(held, song.Position, 6);

            // after the pause the song goes on from where it was held, not from where the wall clock has got to
            song.Hold(false);
            double resumed = WaitFor(song, p => p > held);
            Assert.InRange(resumed, held, held + 0.05);
            for (int i = 0; i < 2000 && song.Update(); i++)
            {
                Thread.Sleep(5);
            }
            Assert.False(song.Update(), "the song did not end");
            // heard to its end, less what the sink itself still holds
            Assert.InRange(song.Position, Seconds - SinkLatency, Seconds);
        }
        finally
        {
            song.Unload();
        }
        Assert.DoesNotContain(log, line => line.Contains("stopped", StringComparison.Ordinal));
    }
}
