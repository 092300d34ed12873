using System.Globalization;
using System.Text;

namespace Rollbeat.Track;

/// <summary>
/// A tap list: what an author would press, in time order. As text, one input a line ("tap 1.250", "z 3.1",
/// "e 62.5"), seconds from the first tap; blank lines and lines starting with # are skipped.
/// </summary>
public sealed class AuthorInputs
{
    public AuthorInputs(IEnumerable<AuthorInput> events) =>
        Events = events.OrderBy(e => e.Seconds).ThenBy(e => e.Kind).ToArray();

    public IReadOnlyList<AuthorInput> Events { get; }

    public int TapCount => Events.Count(e => e.Kind == AuthorInputKind.Tap);

    public double Length => Events.Count == 0 ? 0 : Events[^1].Seconds;

    /// <summary>No song runs longer than an hour; a later time is a slip of the keyboard.</summary>
    public const double MostSeconds = 3600;

    /// <exception cref="FormatException">
    /// A line is not an input and a time from 0 to <see cref="MostSeconds"/>, or its time is earlier than the line before; the message names the line.
    /// </exception>
    public static AuthorInputs Parse(string text, string source)
    {
        var events = new List<AuthorInput>();
        int number = 0;
        double last = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !TryKind(parts[0], out var kind) ||
                !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds is >= 0 and <= MostSeconds))
            {
                throw new FormatException($"{source}, line {number}: expected \"tap\", \"z\" or \"e\" and a time from 0 to {MostSeconds} seconds (such as \"tap 1.25\"), found \"{line}\".");
            }
            if (seconds < last)
            {
                throw new FormatException($"{source}, line {number}: \"{line}\" comes before the time of the line above it; list the inputs in the order they are pressed.");
            }
            last = seconds;
            events.Add(new AuthorInput(kind, seconds));
        }
        return new AuthorInputs(events);
    }

    public string Write(string heading)
    {
        var text = new StringBuilder();
        text.Append("# ").Append(heading).Append('\n');
        text.Append("# one input a line: tap, z (narrow stretch) or e (end of track), then seconds from the first tap\n");
        foreach (var e in Events)
        {
            text.Append(e.Kind.ToString().ToLowerInvariant()).Append(' ')
                .Append(e.Seconds.ToString("0.000", CultureInfo.InvariantCulture)).Append('\n');
        }
        return text.ToString();
    }

    private static bool TryKind(string word, out AuthorInputKind kind)
    {
        switch (word.ToLowerInvariant())
        {
            case "tap":
                kind = AuthorInputKind.Tap;
                return true;
            case "z":
                kind = AuthorInputKind.Z;
                return true;
            case "e":
                kind = AuthorInputKind.E;
                return true;
            default:
                kind = AuthorInputKind.Tap;
                return false;
        }
    }
}
