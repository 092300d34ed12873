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
}
