/*
 * Builds the world that engine tests run in and a component that logs the calls it receives.
 * Create wires a headless renderer, a recording audio device and in-memory preferences into a
 * World, opens the scene "Empty" and returns the host whose frames drive it. Tests add a Recorder
 * to an object, run frames and compare its log.
 */
namespace Engine.Tests;

/// <summary>A headless world with one empty scene, for engine tests.</summary>
internal static class TestWorld
{
    public static (World World, HeadlessHost Host) Create(SceneRegistry? scenes = null, string dataRoot = "")
    {
        scenes ??= new SceneRegistry();
        // A registry passed in may already have its own "Empty", which is then kept.
        if (!scenes.Contains("Empty"))
        {
            scenes.Register(_ => { }, "Empty");
        }
        var platform = new Platform(new HeadlessRenderer(), new RecordingAudioDevice(), new RecordingUrlOpener());
        // The fixed seed makes runs repeatable.
        var world = new World(platform, scenes, new Resources(dataRoot.Length > 0 ? dataRoot : Path.GetTempPath()), new MemoryPrefs(), seed: 1);
        world.OpenScene("Empty");
        return (world, new HeadlessHost(world));
    }
}

/// <summary>Writes down what happens to it, in order.</summary>
internal sealed class Recorder : Component
{
    public List<string> Log { get; } = new();

    public int Updates { get; private set; }

    protected override void Awake() => Log.Add("awake");

    protected override void Start() => Log.Add("start");

    protected internal override void Update()
    {
        Updates++;
        // Only the first update is logged, so that the log does not grow with each frame; Updates
        // holds the full count.
        if (Updates == 1)
        {
            Log.Add("update");
        }
    }

    protected override void OnDestroy() => Log.Add("destroy");

    public override void OnTriggerEnter2D(Collider2D other) => Log.Add("enter " + other.gameObject.Name);

    public override void OnTriggerExit2D(Collider2D other) => Log.Add("exit " + other.gameObject.Name);

    public void Ping() => Log.Add("ping@" + Time.frameCount);
}
