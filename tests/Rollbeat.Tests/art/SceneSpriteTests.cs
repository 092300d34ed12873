using System.Numerics;
using Engine;
using Rollbeat.Ads;
using Rollbeat.Art;
using Rollbeat.Play;
using Rollbeat.Recorder;
using Rollbeat.Scenes;
using Rollbeat.Tests.Menu;

namespace Rollbeat.Tests.Art;

/// <summary>The sprites the real scenes name, against the collection the painter paints.</summary>
public sealed class SceneSpriteTests
{
    /// <summary>
    /// Building the dictionary throws on a duplicate recipe name, which would fail this whole class
    /// and not just one test.
    /// </summary>
    private static readonly Dictionary<string, SpriteRecipe> Painted = SpriteList.All.ToDictionary(r => r.Name);

    /// <summary>
    /// Every sprite drawn by the boot scene and its start-up ad, the menu with the panels that change their rows' faces,
    /// level 1 from its first tap to its result screen, and the recorder, with the sprites each scene switched to.
    /// </summary>
    private static List<(string Scene, string Path, string Sprite, Vector2 Size)> Drawn()
    {
        // Look can run more than once in a game and see the same object again, so this list holds
        // repeats; the tests remove them with Distinct when they report.
        var drawn = new List<(string, string, string, Vector2)>();
        void Look(TestGame game)
        {
            var world = game.World;
            foreach (var s in world.FindAll<SpriteRenderer>())
                drawn.Add((world.SceneName ?? "", s.gameObject.Path, s.Sprite, s.Size));
            // A particle has one size, so it is recorded as a square of its starting size.
            foreach (var p in world.FindAll<ParticleEmitter>())
                drawn.Add((world.SceneName ?? "", p.gameObject.Path, p.Sprite, new Vector2(p.SizeStart)));
            // The world only shows the sprite an object has now; the event log adds those it
            // switched to earlier. These entries have no size, and the zero vector marks them so
            // that the proportion test passes over them. Their scene is the one current when Look
            // runs.
            foreach (var e in game.EventObjects.Where(e => e.GetProperty("type").GetString() == "sprite"))
                drawn.Add((world.SceneName ?? "", e.GetProperty("object").GetString()!, e.GetProperty("sprite").GetString()!, Vector2.Zero));
        }
        using (var boot = new TestGame(new GameOptions { AdsOff = false, AdFill = 1, AdLoadSeconds = 0.2, AdWatchSeconds = 0.5 }).SeenTheMenuBefore())
        {
            boot.Host.Frames(2);
            Look(boot);
            Assert.True(boot.Host.RunUntil(() => boot.World.FindShown<InterstitialCard>().Count > 0, 400), "the start-up ad did not show");
            Look(boot);
        }
        using (var menu = MenuVisit.FreshSave())
        {
            // Opening and closing each panel makes its rows change their faces, which leaves
            // sprite events in the log for the Look that follows.
            foreach (var (open, close) in new[] { ("ButtonMissionShow", "ButtonMissionHide"), ("ButtonRewardShow", "ButtonRewardHide"), ("ButtonShopCharShow", "ButtonShopCharHide") })
            {
                menu.Press(open);
                menu.Press(close);
            }
            Look(menu.Game);
        }
        using (var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, Autoplay = true }))
        {
            Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600), "level 1 did not open");
            Look(game);
            Assert.True(game.Host.RunUntil(() => game.World.FindByPath("EndCanvas/objEndGame")!.ActiveSelf, 15000), "level 1 did not end");
            Look(game);
        }
        // The random part of the name keeps runs on the same machine from sharing a file.
        var recorded = Path.Combine(Path.GetTempPath(), "rollbeat-sprites-map-" + Guid.NewGuid().ToString("N") + ".json");
        using (var recorder = new TestGame(new GameOptions { AdsOff = true, Record = new RecorderRequest(1, null, recorded) }, RecorderScene.Name))
        {
            recorder.Host.Frames(2);
            Look(recorder);
        }
        // Deleted only after the recorder game has been disposed; a file that was never written is
        // no error here.
        File.Delete(recorded);
        return drawn;
    }

    // plates stretch to the panel a scene needs, lanes along their piece's length, bars along their run, flat white anywhere
    private static readonly HashSet<string> Stretchable = ["white", "panel", "row", "window", "card", "line", "line_small", "bar_back", "bar_fill", "bar_back_wide", "bar_fill_wide"];

    /// <summary>
    /// Filled by whichever test asks first. Lazy also keeps an exception, so if the journey fails,
    /// both tests report that same failure without playing it again.
    /// </summary>
    private static readonly Lazy<List<(string Scene, string Path, string Sprite, Vector2 Size)>> Journey = new(Drawn);

    [Fact]
    public void TheSpritesScenesNameAheadArePaintedAndCoverEverySkyPlayCrossFadesTo()
    {
        // a name the window makes ready ahead but that is not painted is a picture decoded for nothing, in every run
        var ahead = BootScene.Sprites.Concat(MenuScene.FirstSprites).Concat(PlayScene.FirstSprites).Concat(PlayScene.LaterSprites);
        Assert.DoesNotContain(ahead, s => !Painted.ContainsKey(s));
        // a sky not named would be decoded in the middle of its cross-fade
        var skies = Journey.Value.Where(d => d.Scene == "GamePlay" && d.Path.StartsWith("Background/Bg", StringComparison.Ordinal)).Select(d => d.Sprite).ToHashSet();
        Assert.True(skies.Count > 1, "level 1 never cross-faded its sky");
        Assert.Subset(PlayScene.LaterSprites.ToHashSet(), skies);
    }

    [Fact]
    public void EverySpriteTheScenesNameIsPainted()
    {
        // a renderer with no sprite name yet draws nothing
        var missing = Journey.Value.Where(d => d.Sprite.Length > 0 && !Painted.ContainsKey(d.Sprite)).Select(d => $"{d.Scene} {d.Path}: \"{d.Sprite}\"").Distinct().ToList();
        Assert.True(missing.Count == 0, "not in the sprite collection: " + string.Join("; ", missing));
        // Guards the journey itself: if a scene were no longer reached, its sprites would drop out
        // of the check above unnoticed.
        Assert.Equal(["Boot", "GamePlay", "MenuGame", "Recorder"], Journey.Value.Select(d => d.Scene).Distinct().Order());
        Assert.Contains(Journey.Value, d => d.Sprite == "ad_card");
    }

    [Fact]
    public void EveryFixedShapeSpriteIsDrawnNearItsPaintedProportionsAndAtMostTwiceItsPixels()
    {
        var wrong = new List<string>();
        // Sprites without a recipe are left to the test above, and stretchable ones have no fixed
        // proportions to keep.
        foreach (var (scene, path, sprite, size) in Journey.Value.Where(d => d.Size != Vector2.Zero && Painted.ContainsKey(d.Sprite) && !Stretchable.Contains(d.Sprite)))
        {
            var recipe = Painted[sprite];
            // Compares width over height: painted 100x50 is 2, drawn 100x60 is 1.67, and 1.67 / 2
            // is about 0.17 off, which fails; 100x55 is about 0.09 off and passes.
            float painted = (float)recipe.Width / recipe.Height, drawn = size.X / size.Y;
            if (MathF.Abs(drawn / painted - 1f) > 0.15f)
                wrong.Add($"{scene} {path}: {sprite} is painted {recipe.Width}x{recipe.Height} but drawn {size.X}x{size.Y}");
            // Judged apart from the proportions, so one sprite can be reported for both: a 64
            // pixel wide picture may be drawn up to 128 wide.
            if (size.X > recipe.Width * 2f || size.Y > recipe.Height * 2f)
                wrong.Add($"{scene} {path}: {sprite} is painted {recipe.Width}x{recipe.Height} and blown up to {size.X}x{size.Y}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()));
    }
}
