namespace Rollbeat;

/// <summary>
/// The data folder the authoring commands work on: the source tree's when run inside it (so that what they write
/// ships), else the one beside the program.
/// </summary>
public static class AuthoringFolder
{
    public static string Default()
    {
        for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "src", "Rollbeat", "data");
            if (File.Exists(Path.Combine(candidate, "levels.json")))
            {
                return candidate;
            }
        }
        return GameOptions.DefaultDataFolder();
    }
}
