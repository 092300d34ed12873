/*
 * Picks the output folder from the arguments, or by searching upwards for the repository, and
 * hands it to SpritePainter. It exits with 0 after painting or showing help, and with 2 when no
 * folder could be settled, before anything is written.
 */
namespace Rollbeat.Art;

/// <summary>The sprite painter: paints every sprite of the game as PNG files.</summary>
public static class Program
{
    private const string Usage = "usage: dotnet run --project tools/Rollbeat.Art [-- --out FOLDER]\n" +
        "Paints every sprite of the game into FOLDER (default: src/Rollbeat/data/Sprites of this repository).";

    public static int Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(Usage);
            return 0;
        }
        // An --out without a folder, or with more after it, matches no pattern and ends as null
        // like any unknown argument.
        string? folder = args switch
        {
            [] => DefaultFolder(),
            ["--out", var chosen] => chosen,
            _ => null,
        };
        if (folder == null)
        {
            // Only an empty command line reaches DefaultFolder, so no arguments here means that
            // the search failed.
            Console.Error.WriteLine(args.Length == 0
                ? "Cannot find src/Rollbeat/data/Sprites: run this inside the Rollbeat repository, or name a folder with --out FOLDER."
                : $"Unknown arguments \"{string.Join(' ', args)}\".\n{Usage}");
            return 2;
        }
        SpritePainter.PaintAll(folder);
        Console.WriteLine($"Painted {SpriteList.All.Count} sprites into {folder}.");
        return 0;
    }

    /// <summary>The game's sprite folder, found from the working folder up to the repository's root.</summary>
    private static string? DefaultFolder()
    {
        // Parent is null at the file system's root, which ends the search. The solution file alone
        // marks the repository; PaintAll creates the sprite folder if it is absent.
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Rollbeat.slnx")))
                return Path.Combine(folder.FullName, "src", "Rollbeat", "data", "Sprites");
        }
        return null;
    }
}
