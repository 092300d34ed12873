namespace Rollbeat.Tests.Desktop;

/// <summary>
/// A window test that listens to what the sound server plays: it runs where a PulseAudio null sink keeps time
/// (ROLLBEAT_TIMED_SINK=1, as CI starts one) and a window can be shown, and is skipped with the reason otherwise.
/// </summary>
public sealed class HeardSinkFactAttribute : FactAttribute
{
    public HeardSinkFactAttribute()
    {
        Skip = DisplayFactAttribute.SkipReason
            ?? (ListeningRun.TimedSink ? null : "needs a PulseAudio null sink that keeps time (ROLLBEAT_TIMED_SINK=1, as .ci/run starts one)");
    }
}
