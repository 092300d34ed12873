using Engine;

namespace Rollbeat.Settings;

/// <summary>
/// The two tap keys the player chose besides Space and the pointer, stored as whole-number key codes under their own
/// keys; an absent key (0) is none. Escape, Enter and P cannot be chosen: they pause and steer.
/// </summary>
public static class TapKeyChoice
{
    public const string KEYTAPKEY1 = "KEYTAPKEY1";
    public const string KEYTAPKEY2 = "KEYTAPKEY2";

    private static readonly string[] Keys = [KEYTAPKEY1, KEYTAPKEY2];

    /// <summary>Makes the stored keys tap; a stored code that cannot tap is none.</summary>
    public static void Load(IPrefsStore store)
    {
        for (int slot = 0; slot < TapKeys.ExtraCount; slot++)
        {
            TapKeys.SetExtra(slot, store.GetInt(Keys[slot]));
        }
    }

    /// <summary>Binds a key to a slot (0 clears it) and stores both slots; false for a key that cannot tap.</summary>
    public static bool Bind(IPrefsStore store, int slot, int code)
    {
        if (code != 0 && !TapKeys.CanBind(code))
        {
            return false;
        }
        TapKeys.SetExtra(slot, code);
        for (int i = 0; i < TapKeys.ExtraCount; i++)
        {
            store.SetInt(Keys[i], TapKeys.ExtraKey(i));
        }
        return true;
    }
}
