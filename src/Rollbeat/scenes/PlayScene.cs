using Engine;
using Rollbeat.Play;
using static Rollbeat.Scenes.SceneKit;

namespace Rollbeat.Scenes;

/// <summary>The play scene. (Outline: the play-scene work replaces it.)</summary>
public static class PlayScene
{
    public static void Build(World world)
    {
        Camera(world, Rgb(0x05040f));
        var canvas = Canvas(world, "Canvas");
        canvas.AddComponent<GAMEPLAYMANAGER>();
    }
}
