/*
 * Checks on which frame coroutines and timed calls run, and when they stop. Stepper and KeptSteps
 * write down Time.frameCount at each step, and the tests compare those numbers with the frames the
 * headless host was told to run. Most tests run one frame before starting anything, so the counts
 * begin at 1. A routine takes its first step inside the call that starts it, and the expected
 * numbers rest on that.
 */
using System.Collections;

namespace Engine.Tests;

public sealed class SchedulingTests
{
    private sealed class Stepper : Component
    {
        public readonly List<long> Frames = new();

        /// <summary>
        /// Records one frame number per step and then waits, so the list's length is the number of
        /// steps taken.
        /// </summary>
        public IEnumerator Loop(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                Frames.Add(Time.frameCount);
                yield return WaitFrameTime.One;
            }
        }

        /// <summary>
        /// Records the frame before and the frame after the wait; their difference is the wait in
        /// frames.
        /// </summary>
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
        // More frames than steps, so a routine that failed to end after its 101st step would show
        // up as extra entries.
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
        // At 1/30 s a frame, one frame gives 0.033 s, short of 0.05, and two give 0.067, so the
        // wait takes 2 frames.
        Assert.Equal(frames, s.Frames[1] - s.Frames[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HidingAnObjectEndsItsRoutines(bool unheld)
    {
        var (world, host) = TestWorld.Create();
        var s = world.CreateObject("s").AddComponent<Stepper>();
        host.Frames(1);
        if (unheld)
        {
            s.StartCoroutineUnheld(s.Loop(50));
        }
        else
        {
            s.StartCoroutine(s.Loop(50));
        }
        host.Frames(3);
        s.gameObject.SetActive(false);
        host.Frames(10);
        s.gameObject.SetActive(true);
        host.Frames(10);
        // One step in the starting call and one in each of the 3 frames. The 20 frames after
        // hiding add none, so showing the object again does not resume the routine.
        Assert.Equal(4, s.Frames.Count);
    }

    /// <summary>Two steps a fixed wait apart, kept and started again once it has ended, as play's own routines are.</summary>
    private sealed class KeptSteps(Stack<KeptSteps> spare, List<long> frames) : IEnumerator
    {
        private static readonly WaitForSeconds Wait = new(0.1f);
        private bool waited;

        public object Current => Wait;

        /// <summary>
        /// The first call asks for the wait and the second ends the routine. Before ending it
        /// clears its flag and pushes itself on the spare stack, so only an instance that has
        /// finished can be popped and started again.
        /// </summary>
        public bool MoveNext()
        {
            frames.Add(Time.frameCount);
            if (!waited)
            {
                waited = true;
                return true;
            }
            waited = false;
            spare.Push(this);
            return false;
        }

        public void Reset() => waited = false;
    }

    [Fact]
    public void AnUnheldRoutineStepsAsAHeldOneAndItsRecordIsTakenAgainOnceItEnds()
    {
        var (world, host) = TestWorld.Create();
        var s = world.CreateObject("s").AddComponent<Stepper>();
        const int frames = 300;
        // room for every step from the start: the test's own lists make no garbage while it counts
        var heldFrames = new List<long>(2 * frames);
        var unheldFrames = new List<long>(2 * frames);
        var heldSpare = new Stack<KeptSteps>();
        var unheldSpare = new Stack<KeptSteps>();
        host.Frames(1);
        long allocatedAfterWarming = 0;
        // Each turn starts one routine of each kind. A wait of 0.1 s spans about six frames, so
        // several overlap and the spare stacks fill only after the first few turns.
        for (int frame = 0; frame < frames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.StartCoroutineUnheld(unheldSpare.Count > 0 ? unheldSpare.Pop() : new KeptSteps(unheldSpare, unheldFrames));
            host.Frames(1);
            // The first 150 turns are warming and count for nothing. From then on, starting an
            // unheld routine and running a frame must allocate no bytes; the held start comes
            // after this reading, so its own cost is left out.
            allocatedAfterWarming += frame >= frames / 2 ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
            s.StartCoroutine(heldSpare.Count > 0 ? heldSpare.Pop() : new KeptSteps(heldSpare, heldFrames));
        }
        // Lets the routines started in the last turns get past their wait and take their second
        // step.
        host.Frames(20);

        Assert.Equal(2 * frames, unheldFrames.Count);
        // In each turn the unheld routine starts before the frame is run and the held one after
        // it, so held steps fall one frame later: 2 against 1 in the first turn.
        Assert.Equal(heldFrames.Order().Select(f => f - 1), unheldFrames.Order());
        Assert.Equal(0, allocatedAfterWarming);
    }

    [Fact]
    public void TimedCallsRunByNameAfterTheirDelayAndStopWhenCancelled()
    {
        var (world, host) = TestWorld.Create();
        var r = world.CreateObject("r").AddComponent<Recorder>();
        host.Frames(1);
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        host.Frames(40);
        // 0.5 s is 30 frames at 1/60 s, counted from frame 1.
        Assert.Contains("ping@31", r.Log);

        r.Log.Clear();
        r.InvokeRepeating(nameof(Recorder.Ping), 0f, 0.1f);
        // With no delay the first call runs inside InvokeRepeating, before another frame.
        Assert.Single(r.Log);
        host.Frames(12);
        r.CancelInvoke(nameof(Recorder.Ping));
        int count = r.Log.Count;
        host.Frames(30);
        Assert.Equal(count, r.Log.Count);
        // The immediate call, one about six frames on, and perhaps one at the twelfth frame, where
        // rounding of the summed frame times may decide; hence 2 or 3.
        Assert.InRange(count, 2, 3);
    }

    [Fact]
    public void ACancelledOneShotNeverRuns()
    {
        var (world, host) = TestWorld.Create();
        var r = world.CreateObject("r").AddComponent<Recorder>();
        r.Invoke(nameof(Recorder.Ping), 0.2f);
        r.CancelInvoke(nameof(Recorder.Ping));
        // The call was due after about 12 frames, so 30 are enough to show it is gone.
        host.Frames(30);
        Assert.DoesNotContain(r.Log, l => l.StartsWith("ping", StringComparison.Ordinal));
    }
}
