using System.Reflection;

namespace Rollbeat.Tests.Layout;

/// <summary>A run's state lives in its scene's objects: play/ keeps no class-wide field a run could write.</summary>
public sealed class PlayStateTests
{
    [Fact]
    public void ThePlayFolderHasNoClassWideFieldThatCanBeWritten()
    {
        var writable = typeof(GameLauncher).Assembly.GetTypes()
            .Where(t => t.Namespace?.StartsWith("Rollbeat.Play", StringComparison.Ordinal) == true)
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.Name.Contains('<'))
            .Select(f => f.DeclaringType!.Name + "." + f.Name)
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(writable.Count == 0, "class-wide fields in play/: " + string.Join(", ", writable));
    }
}
