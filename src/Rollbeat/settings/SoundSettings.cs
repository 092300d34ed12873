using Engine;

namespace Rollbeat.Settings;

/// <summary>
/// The player's sound settings, kept in the save so that a choice made once holds at every launch: the effects and
/// music switches (a key of 1 is off; never written, on), their volumes in whole percent (never written, 100) and
/// the knock that marks every tap over the song's own accents (a helper: on unless switched off).
/// </summary>
public static class SoundSettings
{
    public const string KEYKNOCKOFF = "KEYKNOCKOFF";
    public const string KEYSFXOFF = "KEYSFXOFF";
    public const string KEYMUSICOFF = "KEYMUSICOFF";
    public const string KEYSFXVOLUME = "KEYSFXVOLUME";
    public const string KEYMUSICVOLUME = "KEYMUSICVOLUME";
    public const int VolumeStep = 10;

    /// <summary>Whether songs mark their taps with the knock: read from the save at start-up and set by the switch; songs ask as they start playing, on the audio feed's thread.</summary>
    public static bool KnockOn
    {
        get => knockOnThisLaunch.Value;
        set => knockOnThisLaunch.Value = value;
    }

    private static readonly SessionValue<bool> knockOnThisLaunch = new(true);

    public static bool IsOn(IPrefsStore store, string offKey) => store.GetInt(offKey) != 1;

    public static void SetOn(IPrefsStore store, string offKey, bool on) => store.SetInt(offKey, on ? 0 : 1);

    public static int Volume(IPrefsStore store, string key) => Math.Clamp(store.Find(key) ?? 100, 0, 100);

    /// <summary>Stores the volume, held within 0 … 100; returns what was stored.</summary>
    public static int SetVolume(IPrefsStore store, string key, int percent)
    {
        int value = Math.Clamp(percent, 0, 100);
        store.SetInt(key, value);
        return value;
    }
}
