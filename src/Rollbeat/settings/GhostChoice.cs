using Engine;

namespace Rollbeat.Settings;

/// <summary>Whether play shows the ghost of the player's best run: off unless the player turned it on (1 under its key).</summary>
public static class GhostChoice
{
    public const string KEYGHOSTON = "KEYGHOSTON";

    public static bool Shown(IPrefsStore store) => store.GetInt(KEYGHOSTON) == 1;

    public static void Set(IPrefsStore store, bool shown) => store.SetInt(KEYGHOSTON, shown ? 1 : 0);
}
