namespace Rollbeat.Track;

/// <summary>
/// A level's track before it is recorded: its line string, and the taps after which the straight is narrow.
/// </summary>
public sealed record LinePlan(string Line, IReadOnlySet<int> NarrowAfter)
{
    public int Jumps => Line.Count(c => c == LineStep.Jump);

    /// <summary>The tap list an author would play: a tap at each song tap, Z halfway along each narrow straight, E at the end.</summary>
    public AuthorInputs Schedule(IReadOnlyList<double> tapTimes, double endTime)
    {
        var events = tapTimes.Select(t => new AuthorInput(AuthorInputKind.Tap, t)).ToList();
        foreach (int k in NarrowAfter)
        {
            events.Add(new AuthorInput(AuthorInputKind.Z, (tapTimes[k] + tapTimes[k + 1]) / 2));
        }
        events.Add(new AuthorInput(AuthorInputKind.E, endTime));
        return new AuthorInputs(events);
    }
}
