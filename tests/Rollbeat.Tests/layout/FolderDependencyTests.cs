/*
 * Guards the layering of the program by inspecting compiled assemblies instead of source text. One
 * test takes the namespace graph from NamespaceReferences and searches it for circles through
 * PathBack; the others read a library's assembly references and the raw bytes of the engine
 * assemblies. The typeof arguments merely pick which assembly to inspect.
 */
namespace Rollbeat.Tests.Layout;

public sealed class FolderDependencyTests
{
    [Fact]
    public void TheGamesFoldersUseEachOtherOneWayOnly()
    {
        var uses = NamespaceReferences.Of(typeof(GameLauncher).Assembly);

        var cycles = new List<string>();
        // Each namespace is tried as a start, so a circle of three is listed three times, once
        // from each member. Ordinal order keeps the message the same from run to run.
        foreach (var start in uses.Keys.Order(StringComparer.Ordinal))
        {
            if (PathBack(uses, start) is { } path)
            {
                cycles.Add(string.Join(" -> ", path));
            }
        }
        Assert.True(cycles.Count == 0, "these folders use each other in a circle:\n" + string.Join("\n", cycles));
    }

    [Theory]
    [InlineData(typeof(Engine.World))]
    [InlineData(typeof(Music.Synth.SongSynth))]
    [InlineData(typeof(SongImport.Beats.BeatTracker))]
    [InlineData(typeof(Track.LinePlanner))]
    public void ALibraryNeitherKnowsTheGameNorReachesAbove(Type inLibrary)
    {
        var names = inLibrary.Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        // This compares whole assembly names, case included, and sees direct references only.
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
            // Decoding the whole binary is possible because invalid UTF-16 becomes replacement
            // characters instead of throwing.
            var text = System.Text.Encoding.Unicode.GetString(bytes, offset, bytes.Length - offset);
            Assert.DoesNotContain(GameIdentity.Folder, text, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>The shortest way from <paramref name="start"/> through the namespaces it uses back to itself, or null.</summary>
    private static List<string>? PathBack(Dictionary<string, HashSet<string>> uses, string start)
    {
        // Maps each namespace to the one it was first reached from. The start never becomes a key,
        // since meeting it again ends the search.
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
                    for (var step = at; step != start; step = cameFrom[step])
                    {
                        // Walking back gives the steps last first, so each goes in right behind
                        // the start: for A to B to C to A, the list grows from A to A C, then A B
                        // C, and the closing A is added last.
                        path.Insert(1, step);
                    }
                    path.Add(start);
                    return path;
                }
                if (cameFrom.TryAdd(next, at))
                {
                    queue.Enqueue(next);
                }
            }
        }
        return null;
    }
}
