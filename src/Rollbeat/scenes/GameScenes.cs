using Engine;

namespace Rollbeat.Scenes;

/// <summary>Every scene of the game by the names that open it.</summary>
public static class GameScenes
{
    /// <summary>Scenes that a program embedding the game adds to its own (the tests' demo scene).</summary>
    public static Action<SceneRegistry>? AddedScenes { get; set; }

    public static SceneRegistry Create()
    {
        var scenes = new SceneRegistry();
        scenes.Register(BootScene.Build, BootScene.Name);
        scenes.Register(MenuScene.Build, "MenuGame");
        scenes.ShowsFirst(MenuScene.FirstSprites, "MenuGame");
        scenes.Register(PlayScene.Build, "GamePlay", "Gameplay");
        scenes.ShowsFirst(PlayScene.FirstSprites, "GamePlay", "Gameplay");
        scenes.ShowsLater(PlayScene.LaterSprites, "GamePlay", "Gameplay");
        scenes.Register(RecorderScene.Build, RecorderScene.Name);
        scenes.Register(EditorScene.Build, EditorScene.Name);
        AddedScenes?.Invoke(scenes);
        return scenes;
    }
}
