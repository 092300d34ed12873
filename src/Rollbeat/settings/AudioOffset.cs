using Engine;

namespace Rollbeat.Settings;

/// <summary>
/// How many milliseconds late the player hears the song (and so taps): positive for a late speaker or screen.
/// Kept in whole milliseconds for each audio output by its name (headphones and speakers lag differently), under the
/// one key of old where the output has no name; an absent key reads 0.
/// </summary>
public static class AudioOffset
{
    public const string KEYAUDIOOFFSET = "KEYAUDIOOFFSET";
    public const int Min = -300;
    public const int Max = 300;

    // an output's key holds its name as it is when the name is short and plain, else a digest of it
    private const int LongestNameInKey = 100;

    /// <summary>
    /// The offset for <paramref name="output"/>: its own once one was set there; otherwise the one offset kept before
    /// outputs had their own (and kept for outputs with no name), so that an offset set then still holds.
    /// </summary>
    public static int Read(IPrefsStore store, string? output) =>
        Math.Clamp((output == null ? null : store.Find(KeyOf(output))) ?? store.GetInt(KEYAUDIOOFFSET), Min, Max);

    /// <summary>The offset for the output the world's songs play on.</summary>
    public static int Read(World world) => Read(world.Store, world.Platform.Audio.OutputName);

    /// <summary>Stores the offset for <paramref name="output"/> (the one offset when it has no name), held within <see cref="Min"/> … <see cref="Max"/>; returns what was stored.</summary>
    public static int Write(IPrefsStore store, string? output, int milliseconds)
    {
        int value = Math.Clamp(milliseconds, Min, Max);
        store.SetInt(output == null ? KEYAUDIOOFFSET : KeyOf(output), value);
        return value;
    }

    public static int Write(World world, int milliseconds) => Write(world.Store, world.Platform.Audio.OutputName, milliseconds);

    /// <summary>"KEYAUDIOOFFSET@alsa_output.usb-headset.analog-stereo": the key of one output's offset.</summary>
    public static string KeyOf(string output)
    {
        bool plain = output.Length is > 0 and <= LongestNameInKey && output.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or ':');
        return KEYAUDIOOFFSET + "@" + (plain ? output : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(output)))[..16]);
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
