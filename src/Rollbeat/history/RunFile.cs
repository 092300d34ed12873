/*
 * Writes a RunRecord as one JSON object and reads it back, checking as it goes. Read first makes
 * sure of the kind and version, then takes each field through Whole, Real or Text, and the press
 * list through Presses. These throw a RunFileException that names the source and the field or
 * press at fault, so a caller gets a whole record or none. Field names and judgement words are
 * spelled out separately on the two sides and must be changed together.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Rollbeat.Play;

namespace Rollbeat.History;

/// <summary>
/// A run as a small JSON text: the export file, and the form the save keeps it in. Each press is
/// [song time, judgement, error ms]; song times are written to the last bit, so that a replay presses where the run did.
/// </summary>
public static class RunFile
{
    public const string Kind = "rollbeat run";
    public const int Version = 1;

    /// <summary>The largest run file read: a run of every tap of the longest level is a small part of it.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>
    /// Marks a press that has no judgement at all, which is not the same as one judged a miss.
    /// </summary>
    private const string Unjudged = "-";

    public static string Write(RunRecord run)
    {
        var buffer = new MemoryStream();
        // The writer holds text back until it is disposed, so this block must close before the
        // buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("kind", Kind);
            json.WriteNumber("version", Version);
            // An Id of 0 counts as no id and is left out; Read gives 0 again when the property is
            // absent.
            if (run.Id != 0)
            {
                json.WriteNumber("id", run.Id);
            }
            json.WriteNumber("level", run.Level);
            json.WriteString("song", run.Song);
            json.WriteString("map", run.Map);
            json.WriteNumber("speed", run.Speed);
            if (run.PracticeSection is { } section)
            {
                json.WriteNumber("practiceSection", section);
            }
            json.WriteNumber("audioOffsetMs", run.AudioOffsetMs);
            // Two decimals are kept: 59.9412 is written as 59.94.
            json.WriteNumber("frameRate", Math.Round(run.FrameRate, 2));
            // The date is written in UTC to the millisecond, whatever offset the record carries;
            // finer ticks are lost.
            json.WriteString("date", run.Date.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("outcome", run.Outcome.ToString().ToLowerInvariant());
            json.WriteNumber("share", run.Share);
            json.WriteNumber("perfect", run.Perfect);
            json.WriteNumber("great", run.Great);
            json.WriteNumber("good", run.Good);
            json.WriteNumber("miss", run.Miss);
            json.WriteNumber("longestCombo", run.LongestCombo);
            json.WriteNumber("stars", run.Stars);
            json.WriteNumber("reached", run.Reached);
            json.WriteStartArray("presses");
            foreach (var press in run.Presses)
            {
                json.WriteStartArray();
                json.WriteNumberValue(press.SongTime);
                json.WriteStringValue(press.Judgement is { } judgement ? Mark(judgement) : Unjudged);
                // A press without an error is written with two elements instead of three, and Read
                // tells the cases apart by that length. The error is rounded to hundredths here,
                // so 12.3456 comes back as 12.35, while the song time is not rounded.
                if (press.ErrorMs is { } error)
                {
                    json.WriteNumberValue(Math.Round(error, 2));
                }
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <param name="source">what the text is, for the messages: a file's name, or "run 12 in the save"</param>
    /// <exception cref="RunFileException">The text is not a run this game wrote.</exception>
    public static RunRecord Read(string text, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            // The object check comes first because TryGetProperty throws on any other kind of
            // value.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != Kind)
            {
                throw new RunFileException($"{source} is not a run exported by the game (it has no \"kind\": \"{Kind}\").");
            }
            int version = Whole(root, "version", source);
            // Checked before the other fields, so that a file of another version is refused for
            // its version and not for a field it lacks or spells differently.
            if (version != Version)
            {
                throw new RunFileException($"{source} is a run file of version {version}; this game reads version {Version}.");
            }
            // An absent practiceSection means null, but one that is present and not a whole number
            // is refused. Enum.TryParse also takes numeric text, so IsDefined turns away numbers
            // that match no outcome.
            return new RunRecord
            {
                Id = root.TryGetProperty("id", out var id) && id.TryGetInt64(out long number) ? number : 0,
                Level = Whole(root, "level", source),
                Song = Text(root, "song", source),
                Map = Text(root, "map", source),
                Speed = Whole(root, "speed", source),
                PracticeSection = root.TryGetProperty("practiceSection", out _) ? Whole(root, "practiceSection", source) : null,
                AudioOffsetMs = Whole(root, "audioOffsetMs", source),
                FrameRate = Real(root, "frameRate", source),
                Date = DateTimeOffset.TryParse(Text(root, "date", source), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var date)
                    ? date : throw new RunFileException($"{source}: \"date\" is not a date."),
                Outcome = Enum.TryParse<RunOutcome>(Text(root, "outcome", source), ignoreCase: true, out var outcome) && Enum.IsDefined(outcome)
                    ? outcome : throw new RunFileException($"{source}: \"outcome\" is none of won, lost and quit."),
                Share = Whole(root, "share", source),
                Perfect = Whole(root, "perfect", source),
                Great = Whole(root, "great", source),
                Good = Whole(root, "good", source),
                Miss = Whole(root, "miss", source),
                LongestCombo = Whole(root, "longestCombo", source),
                Stars = Whole(root, "stars", source),
                Reached = Whole(root, "reached", source),
                Presses = Presses(root, source),
            };
        }
        catch (JsonException e)
        {
            // Only parse errors are reworded here; a RunFileException thrown above passes through
            // with its own message.
            throw new RunFileException($"{source} is not JSON the game can read: {e.Message}");
        }
    }

    private static List<RunPress> Presses(JsonElement root, string source)
    {
        if (!root.TryGetProperty("presses", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new RunFileException($"{source} has no \"presses\" list.");
        }
        var presses = new List<RunPress>(list.GetArrayLength());
        // Starting below every finite time lets the first press through, even at a negative song
        // time.
        double before = double.NegativeInfinity;
        foreach (var item in list.EnumerateArray())
        {
            int n = presses.Count + 1;
            // The length is tested before the elements are indexed, so a one-element press is
            // refused instead of failing at item[1].
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() is < 2 or > 3
                || !item[0].TryGetDouble(out double time) || !double.IsFinite(time) || item[1].ValueKind != JsonValueKind.String)
            {
                throw new RunFileException($"{source}: press {n} is not [song time, judgement] or [song time, judgement, error ms].");
            }
            // Times may repeat but not go back: 1.5, 1.5, 2.0 is accepted, while 2.0, 1.9 is
            // refused at press 2.
            if (time < before)
            {
                throw new RunFileException($"{source}: press {n} comes before the press ahead of it.");
            }
            before = time;
            string mark = item[1].GetString()!;
            // The unjudged mark is handled before the lookup, since Judgement returns null for
            // words it does not know and that null is what throws.
            Judgement? judgement = mark == Unjudged ? null : Judgement(mark) ?? throw new RunFileException($"{source}: press {n}'s judgement \"{mark}\" is none of perfect, great, good, miss and -.");
            // The error is optional: a number here that is not finite is read as no error and the
            // press is kept.
            float? error = item.GetArrayLength() == 3 && item[2].TryGetDouble(out double ms) && double.IsFinite(ms) ? (float)ms : null;
            presses.Add(new RunPress(time, judgement, error));
        }
        return presses;
    }

    /// <summary>
    /// None needs its own word, because its lower-cased name would be "none", which Judgement does
    /// not read back.
    /// </summary>
    public static string Mark(Judgement judgement) => judgement == Play.Judgement.None ? "miss" : judgement.ToString().ToLowerInvariant();

    /// <summary>
    /// The inverse of Mark. The match is exact, so "Perfect" with a capital gives null and Presses
    /// refuses it, whereas the outcome is read in any case.
    /// </summary>
    private static Judgement? Judgement(string mark) => mark switch
    {
        "perfect" => Play.Judgement.Perfect,
        "great" => Play.Judgement.Great,
        "good" => Play.Judgement.Good,
        "miss" => Play.Judgement.None,
        _ => null,
    };

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a value that is not a number. It
    /// returns false for 3.5 or for 3000000000, which is beyond an int, so both are refused;
    /// negative numbers pass.
    /// </summary>
    private static int Whole(JsonElement root, string name, string source) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number)
            ? number : throw new RunFileException($"{source}: \"{name}\" is missing or not a whole number.");

    /// <summary>
    /// Takes whole numbers as well as fractions, but refuses a value that does not come out finite.
    /// </summary>
    private static double Real(JsonElement root, string name, string source) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number) && double.IsFinite(number)
            ? number : throw new RunFileException($"{source}: \"{name}\" is missing or not a number.");

    /// <summary>
    /// An empty string is refused just like a missing property, so a caller always gets at least
    /// one character.
    /// </summary>
    private static string Text(JsonElement root, string name, string source) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text : throw new RunFileException($"{source}: \"{name}\" is missing or empty.");
}
