/*
 * Loads the effect clips by fixed names into the manager's public fields, which its Clip methods
 * play; the win and end clips also serve when no jingle in the song's key can be loaded.
 */
using Engine;

namespace Rollbeat.Audio;

/// <summary>The six effect clips, by their resource names under data/Sounds/.</summary>
public static class EffectClips
{
    public static void Fill(AUDIOMANAGER manager, Resources resources)
    {
        manager.clipClick = resources.LoadClip("Sounds/click");
        manager.clipBuySong = resources.LoadClip("Sounds/purchase");
        manager.clipPlay = resources.LoadClip("Sounds/start");
        manager.clipWin = resources.LoadClip("Sounds/win");
        manager.clipDie = resources.LoadClip("Sounds/die");
        manager.clipEndGame = resources.LoadClip("Sounds/endgame");
    }
}
