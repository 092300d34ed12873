/*
 * Compares two ways to get a level's map: stepping a MapLoad to its end, and instantiating a
 * template that was finished beforehand. Load registers the component types, reads the level data
 * and builds that template before it opens an empty world for the copies. Build is shared by the
 * setup and by BuildMap.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.Bench;

/// <summary>Level 5's map: recorded as the start sequence records it (every slice), and built into a world from the template.</summary>
[MemoryDiagnoser]
public class MapBuildBench
{
    private const int Level = 5;
    private Resources resources = null!;
    private InfoDataLevel level = null!;
    private GameObject template = null!;
    private World world = null!;

    [GlobalSetup]
    public void Load()
    {
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        GetDataOnGame.getJsonDataLevel(File.ReadAllText(Path.Combine(data, "levels.json")));
        level = GetDataOnGame.listLevels.Find(l => l.id == Level) ?? throw new InvalidOperationException($"no level {Level} in levels.json");
        resources = new Resources(data);
        template = Build();
        var scenes = new SceneRegistry();
        scenes.Register(_ => { }, "Empty");
        var platform = new Platform(new HeadlessRenderer(), new RecordingAudioDevice(), new RecordingUrlOpener());
        world = new World(platform, scenes, resources, new MemoryPrefs());
        world.OpenScene("Empty");
    }

    [Benchmark]
    public GameObject BuildMap()
    {
        // Load and earlier runs have already built this map through the same resources, so its
        // path is dropped first to make this run do the loading again.
        resources.Forget(MapLoad.PathOf(Level));
        return Build();
    }

    [Benchmark]
    public GameObject BuildFromTemplate()
    {
        var map = world.Instantiate(template);
        // Destroying the copy at once keeps the world from filling up with maps from run to run.
        world.DestroyImmediate(map);
        return map;
    }

    private GameObject Build()
    {
        var load = new MapLoad(resources, level);
        while (!load.Step())
        {
        }
        // A load can finish without a template; its Problem then becomes the exception's message.
        return load.Template ?? throw new InvalidOperationException(load.Problem);
    }
}
