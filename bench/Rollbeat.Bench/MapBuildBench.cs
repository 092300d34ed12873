using BenchmarkDotNet.Attributes;
using Engine;

namespace Rollbeat.Bench;

/// <summary>Level 5's map: read from its file into a template, and built into a world from the template.</summary>
[MemoryDiagnoser]
public class MapBuildBench
{
    private string json = "";
    private GameObject template = null!;
    private World world = null!;

    [GlobalSetup]
    public void Load()
    {
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Maps", "5.json"));
        template = TemplateSerializer.Read(json, "data/Maps/5.json", _ => null);
        var scenes = new SceneRegistry();
        scenes.Register(_ => { }, "Empty");
        var platform = new Platform(new HeadlessRenderer(), new RecordingAudioDevice(), new RecordingUrlOpener());
        world = new World(platform, scenes, new Resources(Path.GetTempPath()), new MemoryPrefs());
        world.OpenScene("Empty");
    }

    [Benchmark]
    public GameObject ReadTemplate() => TemplateSerializer.Read(json, "data/Maps/5.json", _ => null);

    [Benchmark]
    public GameObject BuildFromTemplate()
    {
        var map = world.Instantiate(template);
        world.DestroyImmediate(map);
        return map;
    }
}
