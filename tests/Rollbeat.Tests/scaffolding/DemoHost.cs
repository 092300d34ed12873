using Rollbeat.Scenes;

namespace Rollbeat.Tests.Scaffolding;

/// <summary>The game with the demo scene added: the window tests run this assembly as their program.</summary>
public static class DemoHost
{
    public static int Main(string[] args)
    {
        GameScenes.AddedScenes = AddDemo;
        return Rollbeat.Program.Main(args);
    }

    public static void AddDemo(Engine.SceneRegistry scenes) => scenes.Register(DemoScene.Build, DemoScene.Name);
}
