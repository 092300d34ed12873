using Engine;
using Rollbeat.Track;

namespace Rollbeat.Recorder;

/// <summary>
/// Plays the author's part from a tap list: each input goes to the recorder at its own moment, in the frame that follows it.
/// It must come before <see cref="PlayCreate"/> in the scene so that its inputs count in the same frame.
/// </summary>
public sealed class AuthorInputPlayer : Component
{
    public const float LeadIn = AuthorInputClock.LeadIn;

    public AuthorInputs? Taps;

    private AuthorInputClock? clock;
    private readonly List<AuthorInput> due = new();

    protected override void Update()
    {
        var recorder = PlayCreate.ins.Value;
        if (Taps == null || recorder == null)
        {
            return;
        }
        clock ??= new AuthorInputClock(Taps);
        clock.TakeDue(World.Input.PolledAt, due);
        foreach (var input in due)
        {
            recorder.Queue(input.Kind, input.Seconds);
        }
    }
}
