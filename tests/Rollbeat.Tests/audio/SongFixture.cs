/*
 * Holds one valid song as JSON text and makes altered copies of it. Tests parse the text directly,
 * or pass With an edit and get back new text, valid or not, for the parser to judge.
 */
using System.Text.Json.Nodes;

namespace Rollbeat.Tests.Audio;

/// <summary>A small valid song description (48 taps, 40 s) for tests to render or to spoil one member of.</summary>
public static class SongFixture
{
    /// <summary>
    /// Tests elsewhere rely on these values: the tap times, end and length follow from tempo, bars,
    /// accents and endBeats, and the expected key from C minor. Change them together.
    /// </summary>
    public const string Json = """
        {
          "title": "Fixture",
          "tempo": 120,
          "key": "C",
          "scale": "minor",
          "seed": 7,
          "chords": [1, 4, 6, 5],
          "barsPerChord": 1,
          "sounds": {
            "kick": "deep", "snare": "clap", "hat": "tight",
            "bass": "saw", "bassRhythm": "offbeat",
            "pad": "warm", "padRhythm": "hold",
            "lead": "pluck", "leadOctave": 5, "leadDensity": 0.4
          },
          "drums": {
            "beat": {
              "kick":    "x... x... x... x...",
              "snare":   ".... x... .... x...",
              "hat":     "..x. ..x. ..x. ..x.",
              "openHat": ".... .... .... ....",
              "accent":  "x... x... x... x..."
            }
          },
          "sections": [
            { "kind": "verse", "bars": 12, "play": ["drums", "bass", "pad", "lead"], "drums": "beat" },
            { "kind": "outro", "bars": 8, "play": ["pad", "lead"] }
          ],
          "endBeats": 2
        }
        """;

    /// <summary>
    /// Parses anew on each call, so an edit to one tree cannot reach another test.
    /// </summary>
    public static JsonObject Node() => JsonNode.Parse(Json)!.AsObject();

    public static string With(Action<JsonObject> change)
    {
        var node = Node();
        change(node);
        return node.ToJsonString();
    }
}
