using System.Globalization;
using Rollbeat.Access;

namespace Rollbeat.Text;

/// <summary>
/// Numbers as the chosen language writes them. The game runs with the invariant culture only, so each language's
/// marks are its own here: Spanish writes a decimal comma and a space before the percent sign.
/// </summary>
public static class Formats
{
    private static bool Spanish => AccessChoices.Language == Languages.Spanish;

    /// <summary>A whole percent: "85%", in Spanish "85 %".</summary>
    public static string Percent(int percent) => Whole(percent) + (Spanish ? " %" : "%");

    /// <summary>A percent with <paramref name="decimals"/> decimals.</summary>
    public static string Percent(double percent, int decimals) => Decimal(percent, decimals) + (Spanish ? " %" : "%");

    public static string Whole(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Decimal(double value, int decimals)
    {
        var text = value.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return Spanish ? text.Replace('.', ',') : text;
    }

    /// <summary>A number as it stood in an English text ("12", "99.4"), as the language writes it.</summary>
    public static string Number(string english) => Spanish ? english.Replace('.', ',') : english;
}
