using Engine;
using Rollbeat.Track;

namespace Rollbeat.Recorder;

/// <summary>
/// Plays the author's part from a tap list: each input goes to the recorder in the frame nearest its time.
/// It must come before <see cref="PlayCreate"/> in the scene so that its inputs count in the same frame.
/// </summary>
public sealed class AuthorInputPlayer : Component
{
    public const float LeadIn = AuthorInputClock.LeadIn;

    public AuthorInputs? Taps;

    private AuthorInputClock? clock;

    protected override void Update()
    {
        var recorder = PlayCreate.ins.Value;
        if (Taps == null || recorder == null)
        {
            return;
        }
        clock ??= new AuthorInputClock(Taps);
        var (tap, z, e) = clock.Frame(Time.deltaTime);
        if (tap)
        {
            recorder.TapNow();
        }
        if (z)
        {
            recorder.PressZ();
        }
        if (e)
        {
            recorder.PressE();
        }
    }
}
