namespace Rollbeat.Track;

/// <summary>
/// Plays the author's part from a list of inputs, frame by frame: each input falls in the frame nearest its time,
/// after a moment of stillness before the first tap; a second tap in one frame waits for the next.
/// </summary>
public sealed class AuthorInputClock(AuthorInputs inputs)
{
    /// <summary>A moment of stillness before the first tap, so a watching author sees the start.</summary>
    public const float LeadIn = 0.5f;

    private int next;
    private double waited;
    private double elapsed = double.NaN;

    public bool IsDone => next >= inputs.Events.Count;

    /// <summary>The inputs that fall in the frame that lasts <paramref name="frameTime"/>.</summary>
    public (bool Tap, bool Z, bool E) Frame(float frameTime)
    {
        if (IsDone)
        {
            return default;
        }
        if (double.IsNaN(elapsed))
        {
            waited += frameTime;
            if (waited < LeadIn)
            {
                return default;
            }
            elapsed = 0;
        }
        else
        {
            elapsed += frameTime;
        }
        var (tap, z, e) = (false, false, false);
        while (next < inputs.Events.Count && inputs.Events[next].Seconds <= elapsed + frameTime / 2)
        {
            var input = inputs.Events[next];
            if (input.Kind == AuthorInputKind.Tap)
            {
                if (tap)
                {
                    break;
                }
                tap = true;
            }
            else if (input.Kind == AuthorInputKind.Z)
            {
                z = true;
            }
            else
            {
                e = true;
            }
            next++;
        }
        return (tap, z, e);
    }
}
