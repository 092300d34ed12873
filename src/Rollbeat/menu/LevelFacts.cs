using System.Globalization;
using System.Text.Json;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>
/// What a card says of its level beside the name: the song's length and tempo from its description, and a
/// difficulty of one to five pips from the ball's speed and how many taps a second the level asks for.
/// </summary>
public static class LevelFacts
{
    public const int MaxPips = 5;

    // the shipped catalogue runs from 380 to 900 units a second and from 0.7 to 2.2 taps a second
    private const float EasySpeed = 380, HardSpeed = 900;
    private const float EasyTaps = 0.7f, HardTaps = 2.2f;

    /// <summary>One to five: half the ball's speed, half the taps a second, each from easiest to hardest.</summary>
    public static int Pips(float speed, int taps, double seconds)
    {
        float bySpeed = Math.Clamp((speed - EasySpeed) / (HardSpeed - EasySpeed), 0, 1);
        float byTaps = seconds <= 0 ? 0 : Math.Clamp(((float)(taps / seconds) - EasyTaps) / (HardTaps - EasyTaps), 0, 1);
        return 1 + (int)MathF.Round((bySpeed + byTaps) / 2 * (MaxPips - 1));
    }

    /// <summary>"1:06 · 102 BPM  ●●○○○", or null when the level has no song description to read.</summary>
    public static string? Describe(InfoDataLevel level, string? description)
    {
        if (description == null || Read(description) is not { } song)
        {
            return null;
        }
        // the chorus start is for the preview; the card tells length and tempo
        return Describe(level, song.Seconds, song.Tempo);
    }

    /// <summary>The same of a level whose song's length and tempo are known (an imported one's); null when they are not.</summary>
    public static string? Describe(InfoDataLevel level, double seconds, double tempo)
    {
        if (seconds <= 0 || tempo <= 0)
        {
            return null;
        }
        int whole = (int)Math.Round(seconds);
        int pips = Pips(level.speed, level.strLine.Length, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00} · {tempo:0} BPM  ")
            + new string('●', pips) + new string('○', MaxPips - pips);
    }

    /// <summary>Seconds into the song where its first chorus starts (its start when it has none), or null for no description.</summary>
    public static double? ChorusStart(string? description) => description == null ? null : Read(description)?.Chorus;

    /// <summary>The tempo, the length of the song's bars and where its first chorus starts, read without the rest of its description.</summary>
    private static (double Tempo, double Seconds, double Chorus)? Read(string description)
    {
        try
        {
            using var document = JsonDocument.Parse(description, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            double tempo = root.GetProperty("tempo").GetDouble();
            int bars = 0;
            int? chorus = null;
            foreach (var section in root.GetProperty("sections").EnumerateArray())
            {
                if (chorus == null && section.TryGetProperty("kind", out var kind) && kind.GetString() == "chorus")
                {
                    chorus = bars;
                }
                bars += section.GetProperty("bars").GetInt32();
            }
            double bar = 4 * 60 / tempo;
            return tempo > 0 ? (tempo, bars * bar, (chorus ?? 0) * bar) : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
