using System.Globalization;
using System.Text;

namespace Rollbeat.Music.Synth;

/// <summary>
/// A chord on a degree of the scale, written as the degree and optional marks: "5:7" adds the seventh, "4:sus2" and
/// "5:sus4" put the second or the fourth in place of the third, and "1/3" or "1/5" puts the chord's third or fifth in
/// the bass (an inversion). Marks combine, as in "2:7/3".
/// </summary>
public sealed record ChordSymbol(int Degree, bool Seventh = false, int Suspension = 0, int BassTone = 1)
{
    public static ChordSymbol Plain(int degree) => new(degree);

    /// <exception cref="FormatException">The text is not a chord; the message says what is expected.</exception>
    public static ChordSymbol Parse(string text)
    {
        string body = text;
        int bassTone = 1;
        int slash = body.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            bassTone = body[(slash + 1)..] switch
            {
                "3" => 3,
                "5" => 5,
                _ => throw Fault(text),
            };
            body = body[..slash];
        }
        var marks = body.Split(':');
        if (marks[0].Length != 1 || marks[0][0] is < '1' or > '7')
        {
            throw Fault(text);
        }
        int degree = marks[0][0] - '0';
        bool seventh = false;
        int suspension = 0;
        foreach (var mark in marks.Skip(1))
        {
            switch (mark)
            {
                case "7" when !seventh:
                    seventh = true;
                    break;
                case "sus2" or "sus4" when suspension == 0:
                    suspension = mark[3] - '0';
                    break;
                default:
                    throw Fault(text);
            }
        }
        return new ChordSymbol(degree, seventh, suspension, bassTone);
    }

    /// <summary>The scale steps of the chord, from its root: the triad with its marks, counted from 0 for the tonic.</summary>
    public int[] ScaleSteps()
    {
        int root = Degree - 1;
        int middle = Suspension switch
        {
            2 => root + 1,
            4 => root + 3,
            _ => root + 2,
        };
        return Seventh ? [root, middle, root + 4, root + 6] : [root, middle, root + 4];
    }

    /// <summary>The scale step the bass plays: the root, or the third or fifth for an inversion.</summary>
    public int BassStep() => Degree - 1 + BassTone - 1;

    public override string ToString()
    {
        var text = new StringBuilder(Degree.ToString(CultureInfo.InvariantCulture));
        if (Seventh)
        {
            text.Append(":7");
        }
        if (Suspension != 0)
        {
            text.Append(":sus").Append(Suspension);
        }
        if (BassTone != 1)
        {
            text.Append('/').Append(BassTone);
        }
        return text.ToString();
    }

    private static FormatException Fault(string text) =>
        new($"must be a scale degree 1 to 7, with \":7\" for a seventh, \":sus2\" or \":sus4\", and \"/3\" or \"/5\" for the bass, such as \"5:7\" or \"1/3\"; not \"{text}\"");
}
