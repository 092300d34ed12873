using System.Globalization;

namespace Rollbeat.Play;

/// <summary>
/// A run's timing as the result screen tells it: the mean error of the judged taps, their spread (the standard
/// deviation), the longest run of PERFECT taps, and whether they ran far enough off to offer calibration.
/// </summary>
public sealed class TimingSummary
{
    /// <summary>Calibration is offered from this many judged taps on, when their mean is further off than <see cref="OfferBeyondMs"/>.</summary>
    public const int OfferFromTaps = 20;

    public const double OfferBeyondMs = 10;

    private TimingSummary(int count, double meanMs, double spreadMs, int longestCombo)
    {
        Count = count;
        MeanMs = meanMs;
        SpreadMs = spreadMs;
        LongestCombo = longestCombo;
    }

    public int Count { get; }

    public double MeanMs { get; }

    public double SpreadMs { get; }

    public int LongestCombo { get; }

    public static TimingSummary Of(IReadOnlyList<JudgedTap> taps)
    {
        double sum = 0;
        int combo = 0, longest = 0;
        foreach (var tap in taps)
        {
            sum += tap.ErrorMs;
            combo = tap.Judgement == Judgement.Perfect ? combo + 1 : 0;
            longest = Math.Max(longest, combo);
        }
        double mean = taps.Count == 0 ? 0 : sum / taps.Count;
        double squares = 0;
        foreach (var tap in taps)
        {
            squares += (tap.ErrorMs - mean) * (tap.ErrorMs - mean);
        }
        return new TimingSummary(taps.Count, mean, taps.Count == 0 ? 0 : Math.Sqrt(squares / taps.Count), longest);
    }

    /// <summary>"12 ms late", "8 ms early", or "on time" within half a millisecond.</summary>
    public static string Lateness(double ms)
    {
        int whole = (int)Math.Round(Math.Abs(ms), MidpointRounding.AwayFromZero);
        return whole == 0 ? "on time" : whole.ToString(CultureInfo.InvariantCulture) + (ms > 0 ? " ms late" : " ms early");
    }

    /// <summary>The result screen's timing line: mean, spread and longest combo; empty for a run with no judged tap.</summary>
    public string Line => Count == 0 ? ""
        : $"{Lateness(MeanMs)}   ± {Math.Round(SpreadMs).ToString(CultureInfo.InvariantCulture)} ms   longest combo {LongestCombo.ToString(CultureInfo.InvariantCulture)}";

    public bool OffersCalibration => Count >= OfferFromTaps && Math.Abs(MeanMs) > OfferBeyondMs;

    /// <summary>"Your taps ran 25 ms late: calibrate?"</summary>
    public string Offer => $"Your taps ran {Lateness(MeanMs)}: calibrate?";
}
