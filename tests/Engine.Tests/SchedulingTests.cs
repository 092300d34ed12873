using System.Collections;

namespace Engine.Tests;

public sealed class SchedulingTests
{
    private sealed class Stepper : Component
    {
        public readonly List<long> Frames = new();

        public IEnumerator Loop(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                Frames.Add(Time.frameCount);
                yield return WaitFrameTime.One;
            }
        }

        public IEnumerator Seconds(float seconds)
        {
            Frames.Add(Time.frameCount);
            yield return new WaitForSeconds(seconds);
            Frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void AHundredAndOneStepLoopThatWaitsOneFrameTimeTakesAHundredAndOneFrames()
    {
        var (world, host) = TestWorld.Create();
        var s = world.CreateObject("s").AddComponent<Stepper>();
        host.Frames(1);
        s.StartCoroutine(s.Loop(101));
        host.Frames(200);
        Assert.Equal(101, s.Frames.Count);
        Assert.Equal(Enumerable.Range(1, 101).Select(i => (long)i), s.Frames);
    }

    [Theory]
    [InlineData(1f / 60f, 0.2f, 12)]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 30f, 0.05f, 2)]
    public void WaitingFixedSecondsResumesOnTheFirstFrameAtOrPastThatTime(float frameTime, float seconds, int frames)
    {
        var (world, _) = TestWorld.Create();
        var host = new HeadlessHost(world, frameTime);
        var s = world.CreateObject("s").AddComponent<Stepper>();
        host.Frames(1);
        s.StartCoroutine(s.Seconds(seconds));
        host.Frames(frames + 5);
        Assert.Equal(frames, s.Frames[1] - s.Frames[0]);
    }

    [Fact]
    public void HidingAnObjectEndsItsRoutines()
    {
        var (world, host) = TestWorld.Create();
        var s = world.CreateObject("s").AddComponent<Stepper>();
        host.Frames(1);
        s.StartCoroutine(s.Loop(50));
        host.Frames(3);
        s.gameObject.SetActive(false);
        host.Frames(10);
        s.gameObject.SetActive(true);
        host.Frames(10);
        Assert.Equal(4, s.Frames.Count);
    }

    [Fact]
    public void TimedCallsRunByNameAfterTheirDelayAndStopWhenCancelled()
    {
        var (world, host) = TestWorld.Create();
        var r = world.CreateObject("r").AddComponent<Recorder>();
        host.Frames(1);
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        host.Frames(40);
        Assert.Contains("ping@31", r.Log);

        r.Log.Clear();
        r.InvokeRepeating(nameof(Recorder.Ping), 0f, 0.1f);
        Assert.Single(r.Log);
        host.Frames(12);
        r.CancelInvoke(nameof(Recorder.Ping));
        int count = r.Log.Count;
        host.Frames(30);
        Assert.Equal(count, r.Log.Count);
        Assert.InRange(count, 2, 3);
    }

    [Fact]
    public void ACancelledOneShotNeverRuns()
    {
        var (world, host) = TestWorld.Create();
        var r = world.CreateObject("r").AddComponent<Recorder>();
        r.Invoke(nameof(Recorder.Ping), 0.2f);
        r.CancelInvoke(nameof(Recorder.Ping));
        host.Frames(30);
        Assert.DoesNotContain(r.Log, l => l.StartsWith("ping", StringComparison.Ordinal));
    }
}
