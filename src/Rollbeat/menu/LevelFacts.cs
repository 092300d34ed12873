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
        int whole = (int)Math.Round(song.Seconds);
        int pips = Pips(level.speed, level.strLine.Length, song.Seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00} · {song.Tempo:0} BPM  ")
            + new string('●', pips) + new string('○', MaxPips - pips);
    }

    /// <summary>The tempo and the length of the song's bars, read without the rest of its description.</summary>
    private static (double Tempo, double Seconds)? Read(string description)
    {
        try
        {
            using var document = JsonDocument.Parse(description, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            double tempo = root.GetProperty("tempo").GetDouble();
            int bars = 0;
            foreach (var section in root.GetProperty("sections").EnumerateArray())
            {
                bars += section.GetProperty("bars").GetInt32();
            }
            return tempo > 0 ? (tempo, bars * 4 * 60 / tempo) : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
