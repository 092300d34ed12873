using System.Text;

namespace Rollbeat.Ui;

/// <summary>
/// Breaks a message into lines that fit a window, at spaces, since labels do not wrap by themselves; a last line of
/// one word is avoided by breaking every line a little earlier.
/// </summary>
public static class LineBreaker
{
    public static string Break(string text, int width)
    {
        string greedy = Greedy(text, width);
        if (!EndsInOrphan(greedy))
        {
            return greedy;
        }
        for (int narrower = width - 1; narrower >= width * 2 / 3; narrower--)
        {
            string lines = Greedy(text, narrower);
            if (!EndsInOrphan(lines) && lines.Count(c => c == '\n') == greedy.Count(c => c == '\n'))
            {
                return lines;
            }
        }
        return greedy;
    }

    private static bool EndsInOrphan(string lines)
    {
        int last = lines.LastIndexOf('\n');
        return last >= 0 && !lines.AsSpan(last + 1).Contains(' ');
    }

    private static string Greedy(string text, int width)
    {
        var lines = new StringBuilder();
        int column = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (column > 0 && column + 1 + word.Length > width)
            {
                lines.Append('\n');
                column = 0;
            }
            else if (column > 0)
            {
                lines.Append(' ');
                column++;
            }
            lines.Append(word);
            column += word.Length;
        }
        return lines.ToString();
    }
}
