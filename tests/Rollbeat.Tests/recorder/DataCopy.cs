/*
 * Gives a test its own writable data folder by copying the shipped files one by one into a new,
 * uniquely named temporary folder, which Dispose deletes with all that the test added.
 */
namespace Rollbeat.Tests.Recorder;

/// <summary>A copy of the shipped data folder in a temporary folder, for tests that write or break data.</summary>
public sealed class DataCopy : IDisposable
{
    public DataCopy()
    {
        Folder = Path.Combine(Path.GetTempPath(), "rollbeat-data-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Shipped, file);
            // The test is on the start of the relative path, so the sprite files are left out of
            // the copy.
            if (relative.StartsWith("Sprites", StringComparison.Ordinal))
            {
                continue;
            }
            var target = Path.Combine(Folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public static string Shipped => GameOptions.DefaultDataFolder();

    public string Folder { get; }

    /// <summary>
    /// Joins paths without creating anything: a test that writes into a new subfolder must make
    /// that folder first.
    /// </summary>
    public string PathOf(string relative) => Path.Combine(Folder, relative);

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
