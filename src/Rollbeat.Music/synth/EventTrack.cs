namespace Rollbeat.Music.Synth;

/// <summary>Notes in order of start with how long each one sounds, to find those that reach into a stretch of time.</summary>
internal sealed class EventTrack
{
    private readonly NoteEvent[] events;
    private readonly int[] starts;
    private readonly int[] spans;
    private readonly int longest;

    public EventTrack(IEnumerable<NoteEvent> sortedEvents, Func<NoteEvent, int> span)
    {
        events = sortedEvents.ToArray();
        starts = events.Select(note => note.Start).ToArray();
        spans = events.Select(span).ToArray();
        longest = spans.DefaultIfEmpty(0).Max();
    }

    public int Count => events.Length;

    public ref readonly NoteEvent this[int index] => ref events[index];

    public int Start(int index) => starts[index];

    public int End(int index) => starts[index] + spans[index];

    /// <summary>The first note that can still sound at <paramref name="frame"/>; later ones start later.</summary>
    public int FirstSoundingAt(int frame) => LowerBound(starts, frame - longest);

    public static int LowerBound(int[] sorted, int value)
    {
        int low = 0;
        int high = sorted.Length;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (sorted[middle] < value)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }
        return low;
    }
}
