using System.CommandLine;
using System.Diagnostics;
using System.Reflection;

namespace Rollbeat;

/// <summary>
/// The authoring commands live in tools/Rollbeat.Authoring, which builds on the game and so cannot be one of its
/// references. The game's command line names them and hands each on, arguments as given, to that project built in
/// the source tree (where the content they make lives) and run from its built assembly; the game never loads them.
/// </summary>
public static class AuthoringHandOff
{
    public const string ProjectPath = "tools/Rollbeat.Authoring/Rollbeat.Authoring.csproj";

    /// <summary>The commands handed on, with the line the game's --help shows for each.</summary>
    public static readonly IReadOnlyList<(string Name, string Description)> Commands =
    [
        ("validate", "Check every level: song and map present, the map matches its line string, and a perfect player wins it."),
        ("regenerate", "Write every level's line string from its song into levels.json and record its map from the song's taps."),
        ("compose", "Write each level's song description data/Musics/N.song.json with the composer, mastered to the target loudness."),
        ("render-song", "Render a level's song from its description, and write its taps and beats."),
        ("measure-song", "Measure any song file as render-song --stats measures ours."),
        ("beat-table", "Track the beats of every song, as made and made harder, and print how well they were found."),
    ];

    /// <summary>The folders the tools project is looked for from: the one the game was started in, and its own.</summary>
    public static IReadOnlyList<string> StartFolders => [Directory.GetCurrentDirectory(), AppContext.BaseDirectory];

    /// <summary>
    /// The commands handed on. Where no source tree is found from <paramref name="startFolders"/> (a player's copy of
    /// the game) they are left out of --help, and given anyway they say where they run.
    /// </summary>
    public static IEnumerable<Command> Stubs(string[] arguments, IReadOnlyList<string> startFolders)
    {
        bool inSourceTree = ChildArguments(arguments, startFolders) != null;
        return Commands.Select(c =>
        {
            var command = new Command(c.Name, c.Description + " (from " + ProjectPath + ")") { TreatUnmatchedTokensAsErrors = false, Hidden = !inSourceTree };
            command.SetAction(_ => Run(arguments, startFolders));
            return command;
        });
    }

    /// <summary>
    /// The tools project's folder, the dotnet arguments that build it, and those that run its built assembly with the
    /// game's own arguments; null outside a source tree.
    /// </summary>
    public static (string Folder, IReadOnlyList<string> Build, IReadOnlyList<string> Run)? ChildArguments(string[] arguments, IEnumerable<string> startFolders)
    {
        var project = startFolders.Select(FindProject).FirstOrDefault(p => p != null);
        if (project == null)
        {
            return null;
        }
        string configuration = typeof(AuthoringHandOff).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        string framework = "net" + Environment.Version.ToString(2);
        string folder = Path.GetDirectoryName(project)!;
        string assembly = Path.Combine(folder, "bin", configuration, framework, "rollbeat-authoring.dll");
        return (folder, ["build", project, "-c", configuration, "--nologo", "-v", "quiet", "-clp:NoSummary"], ["exec", assembly, .. arguments]);
    }

    private static int Run(string[] arguments, IReadOnlyList<string> startFolders)
    {
        if (ChildArguments(arguments, startFolders) is not var (folder, build, run))
        {
            Console.Error.WriteLine($"{arguments[0]} makes the game's content and runs from its source tree: there, run dotnet run --project {ProjectPath} -- {string.Join(' ', arguments)}");
            return OptionRules.UsageExitCode;
        }
        // many commands started at once build the tools one after another, each finding the last one's build done
        int built;
        using (HandOffLock.Take(Path.Combine(folder, "obj")))
        {
            built = Dotnet(build);
        }
        return built != 0 ? built : Dotnet(run);
    }

    private static int Dotnet(IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        process.WaitForExit();
        return process.ExitCode;
    }

    private static string? FindProject(string start)
    {
        for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, ProjectPath);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
