using System.Globalization;

namespace Rollbeat.Text;

/// <summary>
/// A prefix and a count ("COMBO x12"), each made once and kept: a counter shown in play changes every few frames, and
/// a text made anew each time would be garbage of the frames that show it. Made ahead with <see cref="MakeUpTo"/>
/// before the frames that count, or when first asked for.
/// </summary>
public sealed class NumberedTexts(string prefix)
{
    private string[] made = [];

    /// <summary>Makes the texts of 0 to <paramref name="most"/> now, so that none is made while they are shown.</summary>
    public void MakeUpTo(int most)
    {
        if (most < made.Length)
        {
            return;
        }
        var grown = new string[most + 1];
        made.CopyTo(grown, 0);
        for (int n = made.Length; n <= most; n++)
        {
            grown[n] = prefix + n.ToString(CultureInfo.InvariantCulture);
        }
        made = grown;
    }

    public string Of(int count)
    {
        if (count < 0)
        {
            return prefix + count.ToString(CultureInfo.InvariantCulture);
        }
        MakeUpTo(count);
        return made[count];
    }
}
