using System.Numerics;
using Engine;
using Rollbeat.Art;
using Rollbeat.Play;
using Rollbeat.Tests.Menu;

namespace Rollbeat.Tests.Art;

/// <summary>The sprites the real scenes name, against the collection the painter paints.</summary>
[Collection("game")]
public sealed class SceneSpriteTests
{
    private static readonly Dictionary<string, SpriteRecipe> Painted = SpriteList.All.ToDictionary(r => r.Name);

    /// <summary>Every sprite renderer of the menu with its panels, then of level 1 played to its result screen.</summary>
    private static List<(string Scene, string Path, string Sprite, Vector2 Size)> Drawn()
    {
        var drawn = new List<(string, string, string, Vector2)>();
        void Look(World world)
        {
            foreach (var s in world.FindAll<SpriteRenderer>())
                drawn.Add((world.SceneName ?? "", s.gameObject.Path, s.Sprite, s.Size));
        }
        using (var menu = MenuVisit.FreshSave())
            Look(menu.World);
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, Autoplay = true });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600), "level 1 did not open");
        Look(game.World);
        Assert.True(game.Host.RunUntil(() => game.World.FindByPath("EndCanvas/objEndGame")!.ActiveSelf, 6000), "level 1 did not end");
        Look(game.World);
        return drawn;
    }

    // plates stretch to the panel a scene needs, lanes along their piece's length, bars along their run, flat white anywhere
    private static readonly HashSet<string> Stretchable = ["white", "panel", "row", "window", "card", "line", "line_small", "bar_back", "bar_fill"];

    private static readonly Lazy<List<(string Scene, string Path, string Sprite, Vector2 Size)>> Journey = new(Drawn);

    [Fact]
    public void EverySpriteTheScenesNameIsPainted()
    {
        var missing = Journey.Value.Where(d => !Painted.ContainsKey(d.Sprite)).Select(d => $"{d.Scene} {d.Path}: \"{d.Sprite}\"").Distinct().ToList();
        Assert.True(missing.Count == 0, "not in the sprite collection: " + string.Join("; ", missing));
    }

    [Fact]
    public void EveryFixedShapeSpriteIsDrawnNearItsPaintedProportionsAndAtMostTwiceItsPixels()
    {
        var wrong = new List<string>();
        foreach (var (scene, path, sprite, size) in Journey.Value.Where(d => Painted.ContainsKey(d.Sprite) && !Stretchable.Contains(d.Sprite)))
        {
            var recipe = Painted[sprite];
            float painted = (float)recipe.Width / recipe.Height, drawn = size.X / size.Y;
            if (MathF.Abs(drawn / painted - 1f) > 0.15f)
                wrong.Add($"{scene} {path}: {sprite} is painted {recipe.Width}x{recipe.Height} but drawn {size.X}x{size.Y}");
            if (size.X > recipe.Width * 2f || size.Y > recipe.Height * 2f)
                wrong.Add($"{scene} {path}: {sprite} is painted {recipe.Width}x{recipe.Height} and blown up to {size.X}x{size.Y}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()));
    }
}
