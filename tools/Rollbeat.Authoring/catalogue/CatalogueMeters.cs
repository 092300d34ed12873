/*
 * Turns the measurements of a sample of songs into a text table with one line per meter.
 * CatalogueCommand renders and measures the songs listed in Levels, then hands the results to
 * Describe, which needs at least one song. The heading quotes Levels itself, so the list passed in
 * has to come from those levels.
 */
using System.Globalization;
using System.Text;

namespace Rollbeat.Authoring.Catalogue;

/// <summary>The music meters of a dozen songs across the catalogue, each as its lowest, median and highest.</summary>
public static class CatalogueMeters
{
    /// <summary>Levels 1, 9, 18 … 100: twelve songs across the catalogue, every style among them.</summary>
    public static readonly int[] Levels = [1, 9, 18, 27, 36, 45, 54, 63, 72, 81, 90, 100];

    public static string Describe(IReadOnlyList<(SongStats Stats, double Seconds, double AubioOnsetRate)> songs)
    {
        var text = new StringBuilder();
        // Sorts one meter by itself, so the three figures on a line may belong to three different
        // songs. The middle one is the element at Count / 2: of twelve values the seventh, with no
        // averaging.
        void Line(string name, Func<(SongStats Stats, double Seconds, double AubioOnsetRate), double> value, string format)
        {
            var values = songs.Select(value).Order().ToList();
            string Show(double v) => v.ToString(format, CultureInfo.InvariantCulture);
            text.Append(CultureInfo.InvariantCulture, $"{name}: {Show(values[0])} / {Show(values[values.Count / 2])} / {Show(values[^1])}\n");
        }
        text.Append(CultureInfo.InvariantCulture, $"meters of levels {string.Join(", ", Levels)} (lowest / median / highest):\n");
        Line("length, s", song => song.Seconds, "0");
        Line("integrated loudness, LUFS", song => song.Stats.Integrated, "0.0");
        Line("loudness range, LU", song => song.Stats.Range, "0.0");
        Line("true peak, dBTP", song => song.Stats.TruePeak, "0.00");
        Line("centroid of the median frame, Hz", song => song.Stats.Music.MedianCentroid, "0");
        // Meters shown in percent arrive as fractions, hence the factor of 100: 0.25 prints as
        // 25.0.
        Line("energy 60 to 250 Hz, %", song => 100 * song.Stats.Music.Body, "0.0");
        Line("energy below 60 Hz, %", song => 100 * song.Stats.BelowSixty, "0.0");
        Line("stereo side over mid, %", song => 100 * song.Stats.Music.SideOverMid, "0.0");
        Line("onsets a second (aubio)", song => song.AubioOnsetRate, "0.00");
        Line("4-bar windows close to an earlier one, %", song => 100 * song.Stats.Music.Repeating, "0");
        Line("mean best match of a 4-bar window", song => song.Stats.Music.MeanBestMatch, "0.00");
        return text.ToString();
    }
}
