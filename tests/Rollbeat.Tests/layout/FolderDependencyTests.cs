/*
 * Guards the program's structure by inspecting compiled assemblies rather than source. Two tests
 * take the map of namespaces and what they use from NamespaceReferences: one searches it for
 * circles with PathBack, the other compares places in Layers through LayerOf. The remaining two
 * check that libraries do not refer to the game and that the engine assemblies do not contain its
 * name.
 */
namespace Rollbeat.Tests.Layout;

public sealed class FolderDependencyTests
{
    [Fact]
    public void TheGamesFoldersUseEachOtherOneWayOnly()
    {
        var uses = NamespaceReferences.Of(typeof(GameLauncher).Assembly);

        var cycles = new List<string>();
        // Sorted so that the message reads the same on every run. A circle is reported once from
        // each namespace on it, each time starting there.
        foreach (var start in uses.Keys.Order(StringComparer.Ordinal))
        {
            if (PathBack(uses, start) is { } path)
            {
                cycles.Add(string.Join(" -> ", path));
            }
        }
        Assert.True(cycles.Count == 0, "these folders use each other in a circle:\n" + string.Join("\n", cycles));
    }

    /// <summary>The game's folders from the bottom, as the README lists them: each uses only folders before it.</summary>
    private static readonly string[] Layers =
    [
        "Rollbeat.Diagnostics", "Rollbeat.Settings", "Rollbeat.Audio", "Rollbeat.Ui", "Rollbeat.State", "Rollbeat.Access", "Rollbeat.Text", "Rollbeat.Ads",
        "Rollbeat.Import", "Rollbeat.Practice", "Rollbeat.Menu", "Rollbeat.Play", "Rollbeat.Pads", "Rollbeat.History", "Rollbeat.Packs", "Rollbeat.Editor", "Rollbeat.Recorder", "Rollbeat.Boot", "Rollbeat.Scenes", "Rollbeat",
    ];

    [Fact]
    public void EachFolderUsesOnlyTheFoldersBelowItInTheReadmesOrder()
    {
        var uses = NamespaceReferences.Of(typeof(GameLauncher).Assembly);

        var upward = new List<string>();
        // the compiler's own helpers have no namespace
        foreach (var (from, used) in uses.Where(u => u.Key.Length > 0))
        {
            int layer = LayerOf(from);
            foreach (var to in used.Where(u => u.Length > 0).Order(StringComparer.Ordinal))
            {
                // Equal places count as a breach too, so a sub-namespace may not use its own
                // folder's namespace or a sibling. Rollbeat.Menu (10) using Rollbeat.Play (11) is
                // reported; the reverse is allowed.
                if (LayerOf(to) >= layer)
                {
                    upward.Add($"{from} -> {to}");
                }
            }
        }
        Assert.True(upward.Count == 0, "these folders use one at or above them:\n" + string.Join("\n", upward.Order(StringComparer.Ordinal)));
    }

    /// <summary>A namespace's place in <see cref="Layers"/>: a sub-namespace shares its folder's.</summary>
    private static int LayerOf(string name)
    {
        // Drops the last part of the name until the rest is listed: a namespace below
        // Rollbeat.Import is found at its second try, at place 8. The assertion stops the loop
        // before a name without a dot is cut, which would throw.
        for (var at = name; ; at = at[..at.LastIndexOf('.')])
        {
            int layer = Array.IndexOf(Layers, at);
            if (layer >= 0)
            {
                return layer;
            }
            Assert.True(at.Contains('.'), name + " is in no layer of the README's order: place it there and here");
        }
    }

    [Theory]
    [InlineData(typeof(Engine.World))]
    [InlineData(typeof(Music.Synth.SongSynth))]
    [InlineData(typeof(SongImport.Beats.BeatTracker))]
    [InlineData(typeof(Track.LinePlanner))]
    public void ALibraryNeitherKnowsTheGameNorReachesAbove(Type inLibrary)
    {
        // The type only serves to pick its assembly; the names are those it refers to directly.
        var names = inLibrary.Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain("rollbeat", names);
        Assert.DoesNotContain("Engine.Raylib", names);
    }

    [Theory]
    [InlineData(typeof(Engine.World))]
    [InlineData(typeof(Engine.Raylib.WindowHost))]
    public void TheEngineHoldsNoTextThatNamesTheGame(Type inEngine)
    {
        // string literals are kept as UTF-16 in the assembly, at even or odd offsets
        var bytes = File.ReadAllBytes(inEngine.Assembly.Location);
        foreach (int offset in new[] { 0, 1 })
        {
            var text = System.Text.Encoding.Unicode.GetString(bytes, offset, bytes.Length - offset);
            Assert.DoesNotContain(GameIdentity.Folder, text, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>The shortest way from <paramref name="start"/> through the namespaces it uses back to itself, or null.</summary>
    private static List<string>? PathBack(Dictionary<string, HashSet<string>> uses, string start)
    {
        // Maps each namespace reached to the one it was first reached from, and doubles as the
        // record of those already visited.
        var cameFrom = new Dictionary<string, string>();
        var queue = new Queue<string>([start]);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var next in uses.GetValueOrDefault(at, []).Order(StringComparer.Ordinal))
            {
                if (next == start)
                {
                    var path = new List<string> { start };
                    // Walks back from the last namespace, inserting each right after the start,
                    // which restores forward order: for A -> B -> C -> A, C goes in first, then B
                    // before it.
                    for (var step = at; step != start; step = cameFrom[step])
                    {
                        path.Insert(1, step);
                    }
                    path.Add(start);
                    return path;
                }
                // Breadth-first order makes the first arrival the shortest one, so later arrivals
                // are ignored; this also ends the search when circles exist that do not pass
                // through the start.
                if (cameFrom.TryAdd(next, at))
                {
                    queue.Enqueue(next);
                }
            }
        }
        return null;
    }
}
