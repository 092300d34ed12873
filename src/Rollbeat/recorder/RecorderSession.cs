using Engine;

namespace Rollbeat.Recorder;

/// <summary>The recorder scene's request for this run; level 1 by hand when the tool asked for nothing.</summary>
public static class RecorderSession
{
    public static readonly RecorderRequest ByHand = new(1);

    public static RecorderRequest Current
    {
        get => currentThisLaunch.Value;
        private set => currentThisLaunch.Value = value;
    }

    private static readonly SessionValue<RecorderRequest> currentThisLaunch = new(ByHand);

    public static void Begin(RecorderRequest? request) => Current = request ?? ByHand;
}
