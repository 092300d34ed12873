using Rollbeat.Ui;

namespace Rollbeat.Menu;

/// <summary>
/// A level's title as its card can hold it beside the face: one line while it fits, else two lines in a smaller
/// size, and a title longer still ends in "…".
/// </summary>
public static class CardTitle
{
    /// <summary>Characters of the card's title size that fit between the face and the card's edge.</summary>
    public const int OneLine = 12;

    /// <summary>Characters a line holds in the two-line size.</summary>
    public const int TwoLines = 16;

    public const float OneLineSize = 46;
    public const float TwoLineSize = 34;

    public static (string Text, float FontSize) Fit(string title)
    {
        if (title.Length <= OneLine)
        {
            return (title, OneLineSize);
        }
        var lines = LineBreaker.Break(title, TwoLines).Split('\n');
        string first = Shorten(lines[0]);
        string second = lines.Length == 1 ? "" : lines.Length == 2 ? Shorten(lines[1]) : Shorten(string.Join(' ', lines[1..]), ellipsis: true);
        return (second.Length == 0 ? first : first + "\n" + second, TwoLineSize);
    }

    private static string Shorten(string line, bool ellipsis = false) =>
        line.Length > TwoLines || ellipsis ? line[..Math.Min(line.Length, TwoLines - 1)].TrimEnd() + "…" : line;
}
