using Engine;
using Rollbeat.Audio;

namespace Rollbeat.State;

/// <summary>What starting a level means wherever it is started from: a level card or the result screen's Next.</summary>
public static class LevelStart
{
    /// <summary>A free level, or one unlocked by a purchase, a video or a gift.</summary>
    public static bool IsOpen(InfoDataLevel level, IPrefsStore store) =>
        level.type == LevelType.Free || store.GetInt(DATAMANAGER.KEYLEVELLOCK + level.id) == DATAMANAGER.Unlocked;

    /// <summary>The level after <paramref name="level"/> in the catalogue, or null after the last.</summary>
    public static InfoDataLevel? After(InfoDataLevel level)
    {
        var levels = GetDataOnGame.listLevels;
        int index = levels.IndexOf(level);
        return index >= 0 && index + 1 < levels.Count ? levels[index + 1] : null;
    }

    /// <summary>Makes <paramref name="level"/> the one the play scene opens: its song loaded, saved as the last started, the current song faded out.</summary>
    public static void Choose(InfoDataLevel level, IPrefsStore store)
    {
        PracticeRun.Current = null;
        Playback.Begin(null);
        var music = MUSICMANAGER.ins.Value;
        music?.LoadMusic(level.id);
        store.SetInt(DATAMANAGER.KEYSONGPLAYING, level.id);
        GAMEMANAGER.infoDataLevel = level;
        music?.OffSong();
    }
}
