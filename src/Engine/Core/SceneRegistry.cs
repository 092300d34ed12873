/*
 * Maps case-sensitive names to the builders that fill a world. Registering a name again replaces
 * its builder, and an unknown name makes Get throw. World checks Contains when a scene is
 * requested and calls Get when it switches.
 */
namespace Engine;

/// <summary>Scene builders by name; several names may open the same scene.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);

    public void Register(Action<World> build, params string[] names)
    {
        foreach (var name in names)
        {
            builders[name] = build;
        }
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys.Order(StringComparer.Ordinal);

    internal Action<World> Get(string name) =>
        builders.TryGetValue(name, out var build) ? build : throw new KeyNotFoundException($"No scene is registered under the name '{name}'.");
}
