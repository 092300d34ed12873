using System.Text.Json;
using Rollbeat.Music.Synth;

namespace Rollbeat.Audio;

/// <summary>The key a song ends in, read from its description: the tonic after any key change, and whether its third is minor.</summary>
public readonly record struct SongKey(int Tonic, bool Minor)
{
    private static readonly string[] Names = ["C", "Db", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];

    /// <summary>The clip name suffix, such as "A" or "F#m".</summary>
    public string Name => Names[Tonic] + (Minor ? "m" : "");

    /// <summary>The key of a song description text, read without the rest of it; null when the text names no key.</summary>
    public static SongKey? Of(string description)
    {
        try
        {
            using var document = JsonDocument.Parse(description, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            int transpose = 0;
            if (root.TryGetProperty("sections", out var sections) && sections.ValueKind == JsonValueKind.Array && sections.GetArrayLength() > 0
                && sections[sections.GetArrayLength() - 1].TryGetProperty("transpose", out var shift) && shift.TryGetInt32(out int semitones))
            {
                transpose = semitones;
            }
            var scale = SongJsonObject.ChoiceOf<Scale>(root.GetProperty("scale"), "scale");
            int tonic = SongDescriptionReader.PitchClass(root.GetProperty("key").GetString() ?? "");
            bool minor = scale is Scale.Minor or Scale.Dorian or Scale.Phrygian or Scale.HarmonicMinor;
            return new SongKey(((tonic + transpose) % 12 + 12) % 12, minor);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or SongFormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The key of a clip name suffix written by <see cref="Name"/>; null for any other text.</summary>
    public static SongKey? Parse(string name)
    {
        bool minor = name.EndsWith('m');
        int tonic = Array.IndexOf(Names, minor ? name[..^1] : name);
        return tonic < 0 ? null : new SongKey(tonic, minor);
    }
}
