using Engine;
using Rollbeat.Track;

namespace Rollbeat.Recorder;

/// <summary>
/// Plays the author's part from a tap list: each input goes to the recorder in the frame nearest its time.
/// It must come before <see cref="PlayCreate"/> in the scene so that its inputs count in the same frame.
/// </summary>
public sealed class AuthorInputPlayer : Component
{
    /// <summary>A moment of stillness before the first tap, so a watching author sees the start.</summary>
    public const float LeadIn = 0.5f;

    public AuthorInputs? Taps;

    private int next;
    private double waited;
    private double elapsed = double.NaN;

    protected override void Update()
    {
        var recorder = PlayCreate.ins.Value;
        if (Taps == null || recorder == null || next >= Taps.Events.Count)
        {
            return;
        }
        if (double.IsNaN(elapsed))
        {
            waited += Time.deltaTime;
            if (waited < LeadIn)
            {
                return;
            }
            elapsed = 0;
        }
        else
        {
            elapsed += Time.deltaTime;
        }
        bool tapped = false;
        // an input belongs to the frame whose time is nearest to it; a second tap in one frame waits for the next
        while (next < Taps.Events.Count && Taps.Events[next].Seconds <= elapsed + Time.deltaTime / 2)
        {
            var input = Taps.Events[next];
            if (input.Kind == AuthorInputKind.Tap)
            {
                if (tapped)
                {
                    break;
                }
                tapped = true;
                recorder.TapNow();
            }
            else if (input.Kind == AuthorInputKind.Z)
            {
                recorder.PressZ();
            }
            else
            {
                recorder.PressE();
            }
            next++;
        }
    }
}
