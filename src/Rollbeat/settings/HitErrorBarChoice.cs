using Engine;

namespace Rollbeat.Settings;

/// <summary>Whether play shows the hit-error bar: on unless the player turned it off (1 under its key).</summary>
public static class HitErrorBarChoice
{
    public const string KEYHITERRORBAROFF = "KEYHITERRORBAROFF";

    public static bool Shown(IPrefsStore store) => store.GetInt(KEYHITERRORBAROFF) != 1;

    public static void Set(IPrefsStore store, bool shown) => store.SetInt(KEYHITERRORBAROFF, shown ? 0 : 1);
}
