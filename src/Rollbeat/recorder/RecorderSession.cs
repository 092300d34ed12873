namespace Rollbeat.Recorder;

/// <summary>The recorder scene's request for this run; level 1 by hand when the tool asked for nothing.</summary>
public static class RecorderSession
{
    public static readonly RecorderRequest ByHand = new(1);

    public static RecorderRequest Current { get; private set; } = ByHand;

    public static void Begin(RecorderRequest? request) => Current = request ?? ByHand;
}
