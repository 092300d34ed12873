namespace Rollbeat.Editor;

/// <summary>
/// Lays the track of the latest draft on a worker: a newer request cancels the one before, and only the newest
/// finished track is handed over, in one step, for the frame to take.
/// </summary>
public sealed class TrackRebuilder(TrackRebuild rebuild) : IDisposable
{
    private CancellationTokenSource? running;
    private RebuiltTrack? finished;
    private string? failure;

    /// <summary>The version the newest request was for.</summary>
    public int Requested { get; private set; } = -1;

    public void Request(DraftSnapshot draft)
    {
        running?.Cancel();
        var cancel = new CancellationTokenSource();
        running = cancel;
        Requested = draft.Version;
        Task.Run(() =>
        {
            try
            {
                var track = rebuild.Build(draft, cancel.Token);
                if (!cancel.IsCancellationRequested)
                {
                    Interlocked.Exchange(ref finished, track);
                }
            }
            catch (OperationCanceledException)
            {
            }
            catch (Exception e) when (e is InvalidDataException or Engine.DataException)
            {
                Interlocked.Exchange(ref failure, e.Message);
            }
        });
    }

    /// <summary>The newest track finished since the last call, or null.</summary>
    public RebuiltTrack? Take() => Interlocked.Exchange(ref finished, null);

    /// <summary>Why the last laying failed (data the game could not read), or null.</summary>
    public string? TakeFailure() => Interlocked.Exchange(ref failure, null);

    /// <summary>Lays the newest request's track on this thread (a headless run that must see it in the same frame).</summary>
    public RebuiltTrack BuildNow(DraftSnapshot draft)
    {
        running?.Cancel();
        Requested = draft.Version;
        var track = rebuild.Build(draft);
        Interlocked.Exchange(ref finished, null);
        return track;
    }

    public void Dispose() => running?.Cancel();
}
