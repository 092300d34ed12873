namespace Rollbeat.Art;

/// <summary>One sprite: its name in the sprite collection, its pixel size and how to paint it.</summary>
public sealed record SpriteRecipe(string Name, int Width, int Height, Action<Sheet> Paint);
