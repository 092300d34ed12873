using Rollbeat.Track;

namespace Rollbeat.Editor;

/// <summary>
/// A level while it is edited: its inputs (taps, narrow stretches, the end of the track) in time order, and its
/// settings. Only edits change it, so that each change can be taken back.
/// </summary>
public sealed class LevelDraft(int id, DraftSettings settings, IEnumerable<AuthorInput> inputs, double songSeconds)
{
    private readonly List<AuthorInput> inputs = inputs.OrderBy(i => i.Seconds).ThenBy(i => i.Kind).ToList();

    /// <summary>The library level the draft was opened from (0: a copy that is not in the library yet).</summary>
    public int Id { get; internal set; } = id;

    public DraftSettings Settings { get; internal set; } = settings;

    /// <summary>The song's length: no input is placed after it.</summary>
    public double SongSeconds { get; } = songSeconds;

    public IReadOnlyList<AuthorInput> Inputs => inputs;

    /// <summary>Counts every change, so that a worker's result for an older draft can be told from the latest one.</summary>
    public int Version { get; private set; }

    public int TapCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < inputs.Count; i++)
            {
                count += inputs[i].Kind == AuthorInputKind.Tap ? 1 : 0;
            }
            return count;
        }
    }

    /// <summary>The taps' times, in order.</summary>
    public List<double> TapTimes() => inputs.Where(i => i.Kind == AuthorInputKind.Tap).Select(i => i.Seconds).ToList();

    /// <summary>The end of the track: its E input, or the song's end when there is none yet.</summary>
    public double EndTime() => inputs.LastOrDefault(i => i.Kind == AuthorInputKind.E) is { Kind: AuthorInputKind.E } e ? e.Seconds : SongSeconds;

    /// <summary>The index of the first input at or after <paramref name="seconds"/>.</summary>
    public int IndexAt(double seconds)
    {
        int low = 0, high = inputs.Count;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (inputs[mid].Seconds < seconds)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }
        return low;
    }

    /// <summary>The inputs as the recorder takes them.</summary>
    public AuthorInputs ToAuthorInputs() => new(inputs);

    internal void Remove(IReadOnlyList<AuthorInput> gone)
    {
        foreach (var input in gone)
        {
            int at = inputs.IndexOf(input);
            if (at < 0)
            {
                throw new InvalidOperationException($"the draft has no {input.Kind} at {input.Seconds:0.000} s to take away");
            }
            inputs.RemoveAt(at);
        }
        Version++;
    }

    internal void Insert(IReadOnlyList<AuthorInput> added)
    {
        foreach (var input in added)
        {
            int at = IndexAt(input.Seconds);
            while (at < inputs.Count && inputs[at].Seconds == input.Seconds && inputs[at].Kind <= input.Kind)
            {
                at++;
            }
            inputs.Insert(at, input);
        }
        Version++;
    }

    internal void Touch() => Version++;
}
