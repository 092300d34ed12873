using Engine;

namespace Rollbeat.Scenes;

/// <summary>Every scene of the game by the names that open it.</summary>
public static class GameScenes
{
    public static SceneRegistry Create()
    {
        var scenes = new SceneRegistry();
        scenes.Register(BootScene.Build, BootScene.Name);
        scenes.Register(MenuScene.Build, "MenuGame");
        scenes.Register(PlayScene.Build, "GamePlay", "Gameplay");
        scenes.Register(RecorderScene.Build, RecorderScene.Name);
        scenes.Register(DemoScene.Build, DemoScene.Name);
        return scenes;
    }
}
