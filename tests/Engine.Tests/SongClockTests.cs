namespace Engine.Tests;

public sealed class SongClockTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>Sound devices by what their song position does over wall time w (seconds since the song was started).</summary>
    private static readonly Dictionary<string, Func<double, double?>> Devices = new()
    {
        ["keeps time after starting 0.3 s late"] = w => Math.Max(0, w - 0.3),
        ["runs three times too fast"] = w => 3 * w,
        ["runs at nine tenths of real time"] = w => 0.9 * w,
        ["stops after a second"] = w => Math.Min(w, 1),
        ["wraps round after two seconds"] = w => w % 2,
        ["never starts"] = _ => 0,
        ["cannot tell"] = _ => null,
        ["ends its song after three seconds"] = w => w < 3 ? w : null,
    };

    private static (SongClock Clock, List<string> Log, List<double> Times) Play(Func<double, double?> device, double seconds, double longFrameAt = -1)
    {
        double wall = 0;
        var log = new List<string>();
        var clock = new SongClock(() => device(wall), () => wall, log.Add);
        clock.Start();
        var times = new List<double>();
        bool stalled = false;
        while (wall < seconds)
        {
            double frame = !stalled && longFrameAt >= 0 && wall >= longFrameAt ? 0.5 : Frame;
            stalled |= frame > Frame;
            wall += frame;
            clock.Advance(Frame);
            times.Add(clock.Now);
        }
        return (clock, log, times);
    }

    [Theory]
    [InlineData("keeps time after starting 0.3 s late", SongClockSource.Device, 0)]
    [InlineData("runs three times too fast", SongClockSource.Frame, 1)]
    [InlineData("runs at nine tenths of real time", SongClockSource.Frame, 1)]
    [InlineData("stops after a second", SongClockSource.Frame, 1)]
    [InlineData("wraps round after two seconds", SongClockSource.Frame, 1)]
    [InlineData("never starts", SongClockSource.Frame, 1)]
    [InlineData("cannot tell", SongClockSource.Frame, 0)]
    [InlineData("ends its song after three seconds", SongClockSource.Frame, 0)]
    public void ADevicePositionIsFollowedOnlyWhileItKeepsTimeAndAFaultIsLoggedOnce(string device, SongClockSource source, int faults)
    {
        var (clock, log, times) = Play(Devices[device], 15);

        Assert.Equal(source, clock.Source);
        Assert.Equal(faults, log.Count);
        // whatever the device does, the song time never runs backwards
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second >= pair.First, $"{pair.Second} after {pair.First}"));
    }

    [Fact]
    public void TheClockHoldsStillUntilTheSongStartsMovingAndThenIsWhereTheSongIs()
    {
        var (clock, _, times) = Play(Devices["keeps time after starting 0.3 s late"], 3);

        Assert.All(times.Take(17), t => Assert.Equal(0, t));
        // the frame shows the song one frame on from the poll, and the poll is where the device said the song was
        Assert.InRange(clock.PollTime, 2.7 - (2 * Frame), 2.7 + (2 * Frame));
        Assert.Equal(clock.PollTime + Frame, clock.Now, 9);
    }

    [Fact]
    public void ASongThatRanDryDuringALongFrameIsFollowedWhereItIsNotGivenUp()
    {
        // after a half-second frame the stream had played only 0.1 s of it, and goes on from there
        static double? Starved(double w) => w < 2 ? w : w < 2.5 ? 2.1 : w - 0.4;

        var (clock, log, _) = Play(Starved, 5, longFrameAt: 2);

        Assert.Equal((SongClockSource.Device, 0), (clock.Source, log.Count));
        Assert.InRange(clock.PollTime, 4.6 - (2 * Frame), 4.6 + (2 * Frame));
    }

    [Fact]
    public void ASoundServerThatFallsBehindForAMomentIsStillFollowed()
    {
        // held back 0.3 s once at 2 s, then keeping time again
        static double? HeldBack(double w) => w < 2 ? w : Math.Max(2, w - 0.3);

        var (clock, log, _) = Play(HeldBack, 5);

        Assert.Equal((SongClockSource.Device, 0), (clock.Source, log.Count));
        Assert.InRange(clock.PollTime, 4.7 - (2 * Frame), 4.7 + (2 * Frame));
    }

    [Fact]
    public void APausedClockStandsStillAndGoesOnFromWhereItStopped()
    {
        double wall = 0;
        var clock = new SongClock(() => null, () => wall, _ => { });
        clock.Start();
        for (int i = 0; i < 60; i++)
        {
            clock.Advance(Frame);
        }
        double held = clock.Now;
        clock.Pause();
        for (int i = 0; i < 600; i++)
        {
            clock.Advance(Frame);
        }
        Assert.Equal(held, clock.Now);
        clock.Resume();
        clock.Advance(Frame);
        Assert.Equal(held + Frame, clock.Now, 9);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void BetweenTheDevicesStepsTheSongTimeRunsOnTheWallClockWithoutSteps(int fps)
    {
        // a device that has played in 10 ms mixes, some of them 4 ms late, polled at a frame rate with 2 ms of jitter
        var random = new Random(fps);
        var lateMixes = new HashSet<int>(Enumerable.Range(0, 12_000).Where(_ => random.NextDouble() < 0.2));
        double? Stepped(double w)
        {
            int mix = (int)Math.Floor((w - 0.2) / 0.01);
            if (mix < 0)
            {
                return 0;
            }
            // a late mix is counted 4 ms after it was due
            if (lateMixes.Contains(mix) && w - 0.2 - (mix * 0.01) < 0.004)
            {
                mix--;
            }
            return mix * 0.01;
        }
        double wall = 0;
        var clock = new SongClock(() => Stepped(wall), () => wall, _ => { });
        clock.Start();
        var leads = new List<double>();
        double previous = 0;
        while (wall < 100)
        {
            double frame = (1.0 / fps) + (random.NextDouble() * 0.002);
            wall += frame;
            clock.Advance(frame, wall);
            Assert.True(clock.PollTime >= previous);
            previous = clock.PollTime;
            if (wall > 1.2 + 0.2)
            {
                leads.Add(clock.PollTime - wall);
            }
        }

        Assert.Equal(SongClockSource.Device, clock.Source);
        Assert.InRange(leads.Max() - leads.Min(), 0, 0.001);
        // and it is where the song is: at most a step behind what has been played
        Assert.InRange(leads.Average(), -0.2 - 0.01, -0.2 + 0.001);
    }

    [Theory]
    [InlineData(20, 0.0)]
    [InlineData(60, 500e-6)]
    [InlineData(60, -500e-6)]
    [InlineData(144, 130e-6)]
    public void AHeardPositionIsFollowedSmoothlyWhereverItsClockRunsAllSongLong(int fps, double rateOff)
    {
        // the sound server's time of the heard sample: its sink runs rateOff off the wall clock, and between its timing
        // updates (every 1.5 s) the client library carries it on at the wall clock's pace
        const double latency = 0.15, update = 1.5;
        double Heard(double w) => Math.Max(0, (w - latency) * (1 + rateOff));
        double? Reported(double w)
        {
            double updatedAt = Math.Floor(w / update) * update;
            return updatedAt < latency ? Heard(w) : Heard(updatedAt) + (w - updatedAt);
        }
        var random = new Random(fps);
        double wall = 0;
        var clock = new SongClock(() => Reported(wall), () => wall, _ => { }, heard: () => true);
        clock.Start();
        var apart = new List<double>();
        double previous = 0;
        while (wall < 150)
        {
            double frame = (1.0 / fps) + (random.NextDouble() * 0.002);
            wall += frame;
            clock.Advance(frame, wall);
            Assert.True(clock.PollTime >= previous, $"the song time ran backwards at {wall:0.000} s");
            previous = clock.PollTime;
            if (wall > latency + 2)
            {
                apart.Add(clock.PollTime - Heard(wall));
            }
        }

        Assert.Equal(SongClockSource.Device, clock.Source);
        // within a millisecond of the heard sample to the song's end, where a wall clock held to its start would be 75 ms off
        Assert.InRange(apart.Min(), -0.001, 0.001);
        Assert.InRange(apart.Max(), -0.001, 0.001);
    }

    [Fact]
    public void AMomentInsideAFrameHasTheSongTimeOfThatMomentKeptBetweenThePolls()
    {
        double wall = 0;
        var clock = new SongClock(() => Math.Max(0, wall - 0.1), () => wall, _ => { });
        clock.Start();
        for (int i = 0; i < 120; i++)
        {
            wall += Frame;
            clock.Advance(Frame, wall);
        }
        double before = clock.PollTime;
        wall += 0.05;
        clock.Advance(0.05, wall);

        Assert.Equal(clock.PollTime - 0.03, clock.At(wall - 0.03), 9);
        // a moment can come no later than this frame's poll, nor long before the frame before's
        Assert.Equal(before - SongClock.LongestTransit, clock.At(wall - 1), 9);
        Assert.Equal(clock.PollTime, clock.At(wall + 1));
    }

    [Fact]
    public void OnTheFrameClockAMomentIsTakenByTheFrameTimes()
    {
        var clock = new SongClock(() => null, () => 0, _ => { });
        clock.Start();
        clock.Advance(0.05, 10.05);
        clock.Advance(0.05, 10.10);

        Assert.Equal(clock.PollTime - 0.02, clock.At(10.08), 9);
    }
}
