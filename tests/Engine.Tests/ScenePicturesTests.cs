using Engine;

namespace Engine.Tests;

/// <summary>What a world tells its renderer about the pictures of the scenes it opens.</summary>
public sealed class ScenePicturesTests
{
    /// <summary>Makes pictures ready a number of frames after they are first asked for, and writes down every scene's sprites.</summary>
    private sealed class SlowRenderer(int framesToPrepare) : IRenderer
    {
        private readonly Dictionary<string, int> askedAt = new();
        private int frame;

        public List<HashSet<string>> Opened { get; } = new();

        public List<string> Asked { get; } = new();

        public void Draw(DrawList list) => frame++;

        public void RequestScreenshot(string path)
        {
        }

        public bool Prepare(IReadOnlyCollection<string> sprites)
        {
            foreach (var sprite in sprites)
            {
                if (askedAt.TryAdd(sprite, frame))
                {
                    Asked.Add(sprite);
                }
            }
            return sprites.All(sprite => frame - askedAt[sprite] >= framesToPrepare);
        }

        public void SceneOpened(IReadOnlyCollection<string> sprites) => Opened.Add(sprites.ToHashSet());
    }

    private static (World World, HeadlessHost Host, SlowRenderer Renderer) Create(int framesToPrepare)
    {
        var scenes = new SceneRegistry();
        scenes.Register(_ => { }, "Empty");
        scenes.Register(w =>
        {
            var screen = w.CreateObject("LoadingScreen").AddComponent<SpriteRenderer>();
            screen.Sprite = "loading";
            var hidden = w.CreateObject("Result");
            hidden.AddComponent<SpriteRenderer>().Sprite = "stars";
            hidden.SetActive(false);
            w.CreateObject("TapBurst").AddComponent<ParticleEmitter>().Sprite = "spark";
        }, "Play");
        scenes.ShowsFirst(["loading"], "Play");
        scenes.ShowsLater(["sky2"], "Play");
        var renderer = new SlowRenderer(framesToPrepare);
        var world = new World(new Platform(renderer, new RecordingAudioDevice(), new RecordingUrlOpener()), scenes, new Resources(Path.GetTempPath()), new MemoryPrefs(), seed: 1);
        world.OpenScene("Empty");
        var survivor = world.CreateObject("Notices");
        survivor.SurvivesSceneChange = true;
        survivor.AddComponent<SpriteRenderer>().Sprite = "strip";
        return (world, new HeadlessHost(world), renderer);
    }

    [Theory]
    // ready at once: the scene opens at the end of the frame that asked for it, as it always did
    [InlineData(0, 1)]
    // the first frame's pictures take three frames on the workers: the scene opens in the frame they are ready
    [InlineData(3, 4)]
    // never ready: the scene still opens, thirty frames on
    [InlineData(1000, 31)]
    public void ASceneOpensOnceThePicturesOfItsFirstFrameAreReadyOrAfterThirtyFrames(int framesToPrepare, int framesToOpen)
    {
        var (world, host, renderer) = Create(framesToPrepare);
        world.LoadScene("Play");
        int frames = 0;
        while (world.SceneName != "Play" && frames < 100)
        {
            host.Frames(1);
            frames++;
        }

        Assert.Equal(framesToOpen, frames);
        Assert.Equal(["loading"], renderer.Asked);
    }

    [Fact]
    public void AnOpenedSceneNamesEverySpriteItsObjectsAndTheSurvivorsShowWithThoseItTakesUpLater()
    {
        var (world, host, renderer) = Create(0);
        world.LoadScene("Play");
        host.Frames(1);
        world.LoadScene("Empty");
        host.Frames(1);

        // the hidden result screen's picture is the scene's too, and so is an emitter's before its first burst; the
        // empty scene lets all but the survivor's go
        Assert.Equal(3, renderer.Opened.Count);
        Assert.Equal(["loading", "sky2", "spark", "stars", "strip"], renderer.Opened[1].Order());
        Assert.Equal(["strip"], renderer.Opened[2]);
    }
}
