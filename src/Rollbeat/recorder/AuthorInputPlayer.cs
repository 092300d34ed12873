using Engine;
using Rollbeat.Track;

namespace Rollbeat.Recorder;

/// <summary>
/// Plays the author's part from a tap list: each input goes to the recorder at its own moment, in the frame that
/// follows it. It must come before <see cref="PlayCreate"/> in the scene so that its inputs count in the same frame.
/// </summary>
public sealed class AuthorInputPlayer : Component
{
    /// <summary>A moment of stillness before the first tap, so a watching author sees the start.</summary>
    public const float LeadIn = 0.5f;

    public AuthorInputs? Taps;

    private int next;
    // the moment of the list's time 0 on the host's clock
    private double start = double.NaN;

    protected override void Update()
    {
        var recorder = PlayCreate.ins.Value;
        if (Taps == null || recorder == null || next >= Taps.Events.Count)
        {
            return;
        }
        double polledAt = World.Input.PolledAt;
        if (double.IsNaN(start))
        {
            start = polledAt + LeadIn;
        }
        while (next < Taps.Events.Count && start + Taps.Events[next].Seconds <= polledAt)
        {
            var input = Taps.Events[next];
            recorder.Queue(input.Kind, start + input.Seconds);
            next++;
        }
    }
}
