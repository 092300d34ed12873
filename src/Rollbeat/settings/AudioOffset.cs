using Engine;

namespace Rollbeat.Settings;

/// <summary>
/// How many milliseconds late the player hears the song (and so taps): positive for a late speaker or screen.
/// Kept in whole milliseconds under its own key; an absent key reads 0.
/// </summary>
public static class AudioOffset
{
    public const string KEYAUDIOOFFSET = "KEYAUDIOOFFSET";
    public const int Min = -300;
    public const int Max = 300;

    public static int Read(IPrefsStore store) => Math.Clamp(store.GetInt(KEYAUDIOOFFSET), Min, Max);

    /// <summary>Stores the offset, held within <see cref="Min"/> … <see cref="Max"/>; returns what was stored.</summary>
    public static int Write(IPrefsStore store, int milliseconds)
    {
        int value = Math.Clamp(milliseconds, Min, Max);
        store.SetInt(KEYAUDIOOFFSET, value);
        return value;
    }

    /// <summary>Set by the result screen's offer to calibrate: the menu opens the Audio offset screen as it starts.</summary>
    public static bool CalibrateOnMenu
    {
        get => calibrateOnMenuThisLaunch.Value;
        set => calibrateOnMenuThisLaunch.Value = value;
    }

    private static readonly SessionValue<bool> calibrateOnMenuThisLaunch = new(false);

    /// <summary>The middle of the errors or lags an offset is set from (the mean of the middle two of an even count); null for none.</summary>
    public static double? Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0)
        {
            return null;
        }
        int middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    /// <summary>"+25 ms", "-8 ms", "0 ms".</summary>
    public static string Signed(int milliseconds) => (milliseconds > 0 ? "+" : "") + milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ms";

    /// <summary>"12 ms late", "8 ms early", or "on time" within half a millisecond.</summary>
    public static string Lateness(double ms)
    {
        int whole = (int)Math.Round(Math.Abs(ms), MidpointRounding.AwayFromZero);
        return whole == 0 ? "on time" : whole.ToString(System.Globalization.CultureInfo.InvariantCulture) + (ms > 0 ? " ms late" : " ms early");
    }
}
