using System.Globalization;
using Rollbeat.Settings;

namespace Rollbeat.Play;

/// <summary>
/// A run's timing as the result screen tells it: the mean error of the judged taps, their spread (the standard
/// deviation), and whether they ran far enough off to offer calibration. (The longest combo has a line of its own.)
/// </summary>
public sealed class TimingSummary
{
    /// <summary>Calibration is offered from this many judged taps on, when their mean is further off than <see cref="OfferBeyondMs"/>.</summary>
    public const int OfferFromTaps = 20;

    public const double OfferBeyondMs = 10;

    private TimingSummary(int count, double meanMs, double spreadMs)
    {
        Count = count;
        MeanMs = meanMs;
        SpreadMs = spreadMs;
    }

    public int Count { get; }

    public double MeanMs { get; }

    public double SpreadMs { get; }

    public static TimingSummary Of(IReadOnlyList<JudgedTap> taps)
    {
        double sum = 0;
        foreach (var tap in taps)
        {
            sum += tap.ErrorMs;
        }
        double mean = taps.Count == 0 ? 0 : sum / taps.Count;
        double squares = 0;
        foreach (var tap in taps)
        {
            squares += (tap.ErrorMs - mean) * (tap.ErrorMs - mean);
        }
        return new TimingSummary(taps.Count, mean, taps.Count == 0 ? 0 : Math.Sqrt(squares / taps.Count));
    }

    /// <summary>The median error of the judged taps in ms; 0 for none.</summary>
    public static double Median(IReadOnlyList<JudgedTap> taps) => AudioOffset.Median(taps.Select(t => (double)t.ErrorMs)) ?? 0;

    /// <summary>The result screen's timing line, "12 ms late   ± 9 ms"; empty for a run with no judged tap.</summary>
    public string Line => Count == 0 ? ""
        : $"{AudioOffset.Lateness(MeanMs)}   ± {Math.Round(SpreadMs).ToString(CultureInfo.InvariantCulture)} ms";

    public bool OffersCalibration => Count >= OfferFromTaps && Math.Abs(MeanMs) > OfferBeyondMs;

    /// <summary>"Your taps ran 25 ms late: calibrate?"</summary>
    public string Offer => $"Your taps ran {AudioOffset.Lateness(MeanMs)}: calibrate?";
}
