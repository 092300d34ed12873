namespace Engine;

/// <summary>Scene builders by name; several names may open the same scene.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyCollection<string>> firstSprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyCollection<string>> laterSprites = new(StringComparer.Ordinal);

    public void Register(Action<World> build, params string[] names)
    {
        foreach (var name in names)
        {
            builders[name] = build;
        }
    }

    /// <summary>
    /// The large sprites the scenes of these names show in their first frame (a loading screen, a backdrop): the window
    /// makes their pictures ready on workers before the scene opens. The sprites of the objects a scene builds need no
    /// naming: they are made ready as it opens.
    /// </summary>
    public void ShowsFirst(IReadOnlyCollection<string> sprites, params string[] names) => Add(firstSprites, sprites, names);

    /// <summary>
    /// The sprites the scenes of these names take up later by name rather than through an object built with them (a
    /// sky they cross-fade to): made ready while the scene runs, before they are needed.
    /// </summary>
    public void ShowsLater(IReadOnlyCollection<string> sprites, params string[] names) => Add(laterSprites, sprites, names);

    private static void Add(Dictionary<string, IReadOnlyCollection<string>> into, IReadOnlyCollection<string> sprites, string[] names)
    {
        foreach (var name in names)
        {
            into[name] = sprites;
        }
    }

    internal IReadOnlyCollection<string> FirstSprites(string name) => firstSprites.TryGetValue(name, out var sprites) ? sprites : [];

    internal IReadOnlyCollection<string> LaterSprites(string name) => laterSprites.TryGetValue(name, out var sprites) ? sprites : [];

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys.Order(StringComparer.Ordinal);

    internal Action<World> Get(string name) =>
        builders.TryGetValue(name, out var build) ? build : throw new KeyNotFoundException($"No scene is registered under the name '{name}'.");
}
