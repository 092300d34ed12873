namespace Rollbeat.Track;

/// <summary>
/// Plays the author's part from a list of inputs: each input comes at its own moment of the caller's clock, after a
/// moment of stillness before the first tap, and is handed over by the first call that is at or past it.
/// </summary>
public sealed class AuthorInputClock(AuthorInputs inputs)
{
    /// <summary>A moment of stillness before the first tap, so a watching author sees the start.</summary>
    public const float LeadIn = 0.5f;

    private int next;
    // the moment of the inputs' time 0 on the caller's clock
    private double start = double.NaN;

    public bool IsDone => next >= inputs.Events.Count;

    /// <summary>
    /// Fills <paramref name="into"/> with the inputs that came by <paramref name="now"/>, in order, each with its moment
    /// on the caller's clock in place of its time; the first call starts the lead-in.
    /// </summary>
    public void TakeDue(double now, List<AuthorInput> into)
    {
        into.Clear();
        if (double.IsNaN(start))
        {
            start = now + LeadIn;
        }
        while (next < inputs.Events.Count && start + inputs.Events[next].Seconds <= now)
        {
            var input = inputs.Events[next];
            into.Add(input with { Seconds = start + input.Seconds });
            next++;
        }
    }
}
