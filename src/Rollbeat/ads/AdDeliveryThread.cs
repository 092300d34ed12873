using System.Runtime.ExceptionServices;

namespace Rollbeat.Ads;

/// <summary>
/// The desktop network's own thread, which calls the ads' handlers. It runs only when the main loop hands it the
/// game's time and waits for it, so every answer due by then is delivered in that frame and in no other.
/// </summary>
public sealed class AdDeliveryThread : IDisposable
{
    // game time sums float frame times; an answer due at the same instant must not slip a frame
    private const double SameInstant = 1e-9;

    private readonly object gate = new();
    private readonly List<(double Due, long Order, Action Deliver)> pending = new();
    private readonly SemaphoreSlim timeHandedOver = new(0);
    private readonly SemaphoreSlim delivered = new(0);
    private Thread? thread;
    private long nextOrder;
    private double now;
    private bool stopping;
    private ExceptionDispatchInfo? failure;

    public void Start()
    {
        if (thread != null)
        {
            return;
        }
        thread = new Thread(Run) { IsBackground = true, Name = "desktop ad network" };
        thread.Start();
    }

    /// <summary>Queues an answer for the given game time; answers due together come in the order they were queued.</summary>
    public void Schedule(double due, Action deliver)
    {
        lock (gate)
        {
            pending.Add((due, nextOrder++, deliver));
        }
    }

    /// <summary>Hands the thread the game's time and returns once it has delivered everything due by then.</summary>
    public void DeliverDue(double time)
    {
        if (thread == null)
        {
            return;
        }
        now = time;
        timeHandedOver.Release();
        delivered.Wait();
        var thrown = failure;
        failure = null;
        thrown?.Throw();
    }

    private void Run()
    {
        while (true)
        {
            timeHandedOver.Wait();
            if (stopping)
            {
                return;
            }
            try
            {
                while (TakeNextDue() is { } deliver)
                {
                    deliver();
                }
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            delivered.Release();
        }
    }

    private Action? TakeNextDue()
    {
        lock (gate)
        {
            int best = -1;
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                if (p.Due <= now + SameInstant && (best < 0 || p.Due < pending[best].Due || (p.Due == pending[best].Due && p.Order < pending[best].Order)))
                {
                    best = i;
                }
            }
            if (best < 0)
            {
                return null;
            }
            var deliver = pending[best].Deliver;
            pending.RemoveAt(best);
            return deliver;
        }
    }

    public void Dispose()
    {
        if (thread != null)
        {
            stopping = true;
            timeHandedOver.Release();
            thread.Join();
            thread = null;
        }
        timeHandedOver.Dispose();
        delivered.Dispose();
    }
}
