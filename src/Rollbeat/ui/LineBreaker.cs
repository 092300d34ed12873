using System.Text;

namespace Rollbeat.Ui;

/// <summary>Breaks a message into lines that fit a window, at spaces, since labels do not wrap by themselves.</summary>
public static class LineBreaker
{
    public static string Break(string text, int width)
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
